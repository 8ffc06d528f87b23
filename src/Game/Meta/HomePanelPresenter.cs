using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// The home tab's two-chapter carousel: the next button slides chapter 2's arena in from the right, the previous
/// button slides chapter 1's back in from the left. The chapter shown does not change the battle played.
/// </summary>
public class HomePanelPresenter : Component
{
    /// <summary>Seconds of one slide.</summary>
    public const float ArenaChangeAnimationDuration = 0.3f;

    /// <summary>Local x at which an arena is fully off screen.</summary>
    public const float SlideDistance = 2000f;

    public Text chapterText = null!;
    public GameObject nextBtn = null!;
    public GameObject prevBtn = null!;
    public List<GameObject> arenaViews = [];

    private int _currentArenaIndex;

    /// <summary>The arena shown, from 0.</summary>
    public int CurrentArenaIndex => _currentArenaIndex;

    protected override void Start()
    {
        chapterText.Value = "Chapter 1";
        prevBtn.SetActive(false);
    }

    public void OnNext()
    {
        if (arenaViews.Count == 0) return;
        var next = _currentArenaIndex + 1 >= arenaViews.Count ? 0 : _currentArenaIndex + 1;
        Slide(next, -SlideDistance);
        prevBtn.SetActive(true);
        nextBtn.SetActive(false);
        chapterText.Value = "Chapter 2";
    }

    public void OnPrev()
    {
        if (arenaViews.Count == 0) return;
        var previous = _currentArenaIndex - 1 < 0 ? arenaViews.Count - 1 : _currentArenaIndex - 1;
        Slide(previous, SlideDistance);
        prevBtn.SetActive(false);
        nextBtn.SetActive(true);
        chapterText.Value = "Chapter 1";
    }

    private void Slide(int toIndex, float outTo)
    {
        var leaving = arenaViews[_currentArenaIndex];
        var entering = arenaViews[toIndex];
        // A tap during a slide kills the arena's running slide first: left running, the older tween's end would
        // hide the arena that has just come back, and the home screen would show none.
        Tween.Kill(leaving.Transform);
        Tween.Kill(entering.Transform);
        if (leaving != entering)
        {
            leaving.Transform.LocalMoveXTo(outTo, ArenaChangeAnimationDuration).OnComplete(() => leaving.SetActive(false));
        }

        entering.SetActive(true);
        var at = entering.Transform.LocalPosition;
        entering.Transform.LocalPosition = new Vector3(-outTo, at.Y, 0f);
        entering.Transform.LocalMoveXTo(0f, ArenaChangeAnimationDuration);
        _currentArenaIndex = toIndex;
    }
}
