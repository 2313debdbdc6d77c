using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;

namespace IronHall.Game.Player;

/// <summary>
/// A short line that tells a new player what to do, shown until they have done both once: collected a
/// pile and bought something. Then it goes for good; a later start of a game that has done both never shows it.
/// </summary>
public sealed class FirstPlayHint : Component
{
    /// <summary>Seconds between looks at the player's progress.</summary>
    public float checkPeriod = 0.25f;

    /// <summary>The hint's visible part.</summary>
    public SceneObject? view;

    /// <summary>True once the player has collected a pile and bought something.</summary>
    public Func<bool>? isLearnt;

    private Routine? _routine;

    public bool IsShown => view is { ActiveSelf: true };

    /// <summary>
    /// From the next frame (once the save has loaded): shows the hint when <paramref name="isNewGame"/> holds,
    /// and hides it for good once <paramref name="learnt"/> does.
    /// </summary>
    public void Show(Func<bool> isNewGame, Func<bool> learnt)
    {
        isLearnt = learnt;
        StopRoutine(_routine);
        _routine = StartRoutine(Watch(isNewGame));
    }

    private IEnumerator Watch(Func<bool> isNewGame)
    {
        yield return null;
        if (!isNewGame()) yield break;
        view?.SetActive(true);
        while (isLearnt != null && !isLearnt()) yield return new WaitForSeconds(checkPeriod);
        view?.SetActive(false);
    }
}
