/*
 * Builds the object tree of a road step in code and registers it as a template under Path. Build
 * stacks the pictures for all three looks at the same positions, adds the reward groups and claim
 * button, then attaches a TrophyRoadStepPresenter and hands it the pieces. Nothing here chooses a
 * look: the presenter does that later by switching these objects on and off, so a new step needs
 * its Initialize or InitEmpty call before it is fit to show.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines;

/// <summary>One step of the trophy road: the numbered disc on the road, a connector, the reward box and the claim button.</summary>
public static class TrophyRoadStepTemplate
{
    public const string Path = "Meta/TrophyRoadStep";
    /// <summary>
    /// Equals the road's default stepsHeight of 240, the distance between step centres. If only one
    /// of the two changes, steps overlap or leave gaps.
    /// </summary>
    public const int Height = 240;
    public const float RoadX = -390f;
    public static readonly Vector2 Size = new(1000, Height);

    /// <summary>Registers the template.</summary>
    public static void Register(World world) => world.Templates.Register<RectTransform>(Path, Build);

    private static void Build(GameObject root)
    {
        // Stays ahead of the reads of MetaSprites.Coin and MetaSprites.Gem further down.
        MetaSprites.EnsureRegistered();
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = Size;
        // Covers the whole step, which lets InitEmpty hide everything through this one component.
        var group = root.AddComponent<CanvasGroup>();

        // Taking positions as centres, the stick spans x -335 to -245, so it slightly overlaps the
        // disc's edge at -328 and the box's edge at -250. Moving the disc or the box means
        // adjusting this too.
        var stickNormal = MetaUiKit.Image("Stick", rt, new Vector2(RoadX + 100, 0), new Vector2(90, 18), MetaPalette.Neutral);
        var stickLit = MetaUiKit.Image("Stick Lit", rt, new Vector2(RoadX + 100, 0), new Vector2(90, 18), MetaPalette.Gold);
        var indexNormal = MetaUiKit.Image("Index", rt, new Vector2(RoadX, 0), new Vector2(124, 124), MetaPalette.Neutral, SpriteLibrary.Disc);
        var indexClaimable = MetaUiKit.Image("Index Claimable", rt, new Vector2(RoadX, 0), new Vector2(124, 124), MetaPalette.Action, SpriteLibrary.Disc);
        var indexClaimed = MetaUiKit.Image("Index Claimed", rt, new Vector2(RoadX, 0), new Vector2(124, 124), MetaPalette.Gold, SpriteLibrary.Disc);
        var stepText = MetaUiKit.Label("Step", rt, new Vector2(RoadX, 0), new Vector2(124, 124), "0", 52f, Color.White);

        var boxAt = new Vector2(110, 0);
        var boxSize = new Vector2(720, 200);
        var boxNormal = MetaUiKit.Image("Rewards Bg", rt, boxAt, boxSize, MetaPalette.Panel, SpriteLibrary.Rounded);
        var boxClaimable = MetaUiKit.Image("Rewards Bg Claimable", rt, boxAt, boxSize, Color.Lerp(MetaPalette.Action, MetaPalette.Panel, 0.55f), SpriteLibrary.Rounded);
        var boxClaimed = MetaUiKit.Image("Rewards Bg Claimed", rt, boxAt, boxSize, Color.Lerp(MetaPalette.Positive, MetaPalette.Bar, 0.6f), SpriteLibrary.Rounded);
        // Being a child of the claimed box, the label appears and disappears with it. Its 250 is
        // relative to the box, which puts it where the claim button sits in the claimable look.
        MetaUiKit.Label("Claimed", boxClaimed.Transform, new Vector2(250, 0), new Vector2(200, 80), "Claimed", 40f, MetaPalette.SoftText);
        // The pictures ignore taps, so they do not catch input meant for the claim button or the
        // road behind them.
        foreach (var bg in new[] { stickNormal, stickLit, indexNormal, indexClaimable, indexClaimed, boxNormal, boxClaimable, boxClaimed }) bg.RaycastTarget = false;

        // The reward area holds one child, the groups, so that the groups show.
        var rewards = MetaUiKit.Rect("Rewards", rt, boxAt, boxSize);
        var groups = MetaUiKit.Stretch("Groups", rewards);
        // Groups are 140 wide and 150 apart, which leaves a gap of 10 between neighbours.
        var (coin, coinText) = Group("Coin", groups, -250f, MetaSprites.Coin);
        var (gem, gemText) = Group("Gem", groups, -100f, MetaSprites.Gem);
        // No icon is given because it depends on the reward; ShowHeroDraft sets the sprite from
        // the hero's config.
        var (hero, heroText) = Group("Hero", groups, 50f, null);
        // Group creates one Image, the icon. Another Image placed before it in the group could be
        // picked up here instead.
        var heroIcon = hero.GetComponentInChildren<Image>()!;

        // Centred at x 360 and 190 wide, it spans 265 to 455. That clears the hero group, which
        // ends at 230, and stays inside the box, which ends at 470.
        var claim = MetaUiKit.Button("Claim", rt, new Vector2(boxAt.X + 250, 0), new Vector2(190, 110), MetaPalette.Action, MetaTexts.Claim, 44f);
        var pointer = MetaUiKit.Rect("Pointer Anchor", claim.Transform, Vector2.Zero, new Vector2(10, 10));

        // The presenter's object fields start as null, so one left unassigned below fails when the
        // presenter first uses it.
        var step = root.AddComponent<TrophyRoadStepPresenter>();
        step.canvasGroup = group;
        step.stepText = stepText;
        step.rewardsParent = rewards;
        step.claimButton = claim;
        step.pointToPointOn = pointer;
        step.coinRewardParent = coin;
        step.coinRewardText = coinText;
        step.gemRewardParent = gem;
        step.gemRewardText = gemText;
        step.heroRewardParent = hero;
        step.heroIcon = heroIcon;
        step.heroRewardText = heroText;
        step.normalStepIndexBg = indexNormal.GameObject;
        step.claimableStepIndexBg = indexClaimable.GameObject;
        step.claimedStepIndexBg = indexClaimed.GameObject;
        step.normalStickBg = stickNormal.GameObject;
        step.claimedOrClaimableStickBg = stickLit.GameObject;
        step.normalRewardsBg = boxNormal.GameObject;
        step.claimableRewardsBg = boxClaimable.GameObject;
        step.claimedRewardsBg = boxClaimed.GameObject;
    }

    /// <summary>
    /// Returns the group object, which the presenter switches on and off, together with the text it
    /// writes the amount into. The icon sits above the amount, and both fit in the height of 180.
    /// </summary>
    private static (GameObject Group, Text Amount) Group(string name, Transform parent, float x, Sprite? icon)
    {
        var group = MetaUiKit.Rect(name, parent, new Vector2(x, 0), new Vector2(140, 180));
        var image = MetaUiKit.Image("Icon", group, new Vector2(0, 30), new Vector2(96, 96), Color.White, icon);
        image.RaycastTarget = false;
        var amount = MetaUiKit.Label("Amount", group, new Vector2(0, -56), new Vector2(140, 52), "0", 40f, Color.White);
        return (group.GameObject, amount);
    }
}
