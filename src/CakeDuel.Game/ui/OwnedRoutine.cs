using CakeDuel.Engine;

namespace CakeDuel.Game.UI;

/// <summary>
/// A reusable routine body that runs for one owner at a time and goes back to that owner's pool when its routine
/// ends, however it ended. <see cref="BeginFor"/> hands it the owner and rewinds it to its first step; a body names
/// its pool in <see cref="GiveBack"/> and lets go of whatever else it holds in <see cref="LetGo"/>.
/// </summary>
internal abstract class OwnedRoutine<TOwner> : ReusableRoutine where TOwner : class
{
    private TOwner? _owner;

    /// <summary>The owner the body runs for (only while it runs).</summary>
    protected TOwner owner => _owner!;

    /// <summary>Where <see cref="ReusableRoutine.MoveNext"/> is: 0 at the start.</summary>
    protected int step;

    protected void BeginFor(TOwner owner)
    {
        _owner = owner;
        step = 0;
    }

    protected sealed override void OnEnded()
    {
        var o = _owner;
        if (o == null) return;
        LetGo(o);
        _owner = null;
        Current = null;
        GiveBack(o);
    }

    /// <summary>Lets go of what the body holds besides its owner, as its routine ends.</summary>
    protected virtual void LetGo(TOwner owner) { }

    /// <summary>Puts the body back into the owner's pool it was taken from.</summary>
    protected abstract void GiveBack(TOwner owner);
}
