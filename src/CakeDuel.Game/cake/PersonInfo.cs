using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>The name label over an opponent's head: pops in, stays two seconds, shrinks and is gone at 2.5 s.</summary>
public class PersonInfo : Component
{
    public TextLabel3D text = null!;
    public GameObject[] flags = Array.Empty<GameObject>();

    public void init(int flag, string cha)
    {
        for (int i = 0; i < flags.Length; i++) flags[i]?.SetActive(i == flag);
        if (text != null) text.text = cha;
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(Vector3.One, 0.2f);
        transform.TweenLocalScale(Vector3.Zero, 0.2f).SetDelay(2f);
        world.Destroy(gameObject, 2.5f);
    }
}
