using System.Numerics;
using Cogwork;

namespace Quzo.Trovalines.Meta;

/// <summary>A tab button's two looks: selected (raised, highlighted, drawn above the bar) and not.</summary>
public class TwoStateButtonPresenter : Component
{
    public const float AnimationDuration = 0.2f;
    public const float SelectedScale = 1.2f;

    internal Button controllingBtn = null!;
    internal Button[] otherBtns = [];
    internal Transform contentToAnimate = null!;
    internal GameObject selectedBg = null!;
    internal Canvas selectedStateCanvas = null!;
    internal Canvas selectedStateContentCanvas = null!;

    /// <summary>Whether this tab shows as selected.</summary>
    public bool IsSelected { get; private set; }

    protected override void Awake()
    {
        controllingBtn.OnClick.AddListener(OnSelected);
        foreach (var other in otherBtns) other.OnClick.AddListener(OnDeSelected);
    }

    public void OnSelected()
    {
        IsSelected = true;
        selectedStateCanvas.SortingOrder = 40;
        selectedStateContentCanvas.SortingOrder = 50;
        selectedBg.SetActive(true);
        AnimateTo(SelectedScale);
    }

    public void OnDeSelected()
    {
        IsSelected = false;
        selectedStateCanvas.SortingOrder = 10;
        selectedStateContentCanvas.SortingOrder = 20;
        selectedBg.SetActive(false);
        AnimateTo(1f);
    }

    private void AnimateTo(float scale)
    {
        // A quick second tap must not leave an older tween pulling the other way.
        Tween.Kill(selectedBg.Transform);
        Tween.Kill(contentToAnimate);
        selectedBg.Transform.ScaleTo(new Vector3(scale), AnimationDuration);
        contentToAnimate.ScaleTo(new Vector3(scale), AnimationDuration);
    }
}
