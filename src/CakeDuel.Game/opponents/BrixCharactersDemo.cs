using System.Globalization;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Opponents;

/// <summary>
/// Drives the animation preview: a row of characters that all play the state chosen in a drop-down, stepped
/// with next and previous buttons, with the state's position and name on a label.
/// </summary>
public class BrixCharactersDemo : Component
{
    public List<string> animationStatesNames = new();
    public BrixTestCharacter[] testCharactersArray = Array.Empty<BrixTestCharacter>();
    public Dropdown animationsDropdown = null!;
    public Text animationNameText = null!;

    protected override void Start()
    {
        if (animationsDropdown == null)
        {
            world.Log.Log("Animations dropdown is not set");
            return;
        }
        animationsDropdown.ClearOptions();
        animationsDropdown.AddOptions(animationStatesNames);
        // The listener ignores the value the event passes and reads the drop-down itself.
        animationsDropdown.onValueChanged.AddListener(_ => AnimationsDropdownValueChanged(animationsDropdown));
        ChangeAllCharactersAnimationsToID(0);
    }

    public void OnNextAnimationButtonClick()
    {
        var d = animationsDropdown;
        if (d == null) return;
        d.value = d.value + 1 == d.options.Count ? 0 : d.value + 1;
    }

    public void OnPrevAnimationButtonClick()
    {
        var d = animationsDropdown;
        if (d == null) return;
        d.value = d.value == 0 ? d.options.Count - 1 : d.value - 1;
    }

    public void TestAnimationChange() => ChangeAllCharactersAnimationsToID(1);

    private void ChangeAllCharactersAnimationsToID(int animationID)
    {
        if (animationID >= animationStatesNames.Count)
        {
            world.Log.Log("Wrong animationID!!! ");
            return;
        }
        string name = animationStatesNames[animationID];
        foreach (var c in testCharactersArray)
            if (c.Alive()) c.ChangeCharacterAnimation(name);
        if (animationNameText != null)
        {
            var d = animationsDropdown;
            int pos = d != null ? d.value + 1 : animationID + 1;
            int count = d != null ? d.options.Count : animationStatesNames.Count;
            animationNameText.text = "[" + pos.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture) + "] " + name;
        }
    }

    private void AnimationsDropdownValueChanged(Dropdown change) => ChangeAllCharactersAnimationsToID(change.value);
}
