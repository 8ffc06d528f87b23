/*
 * Checks that layer names belong to a world and that a faulty name table is refused when it is
 * constructed. The static Layers lookups answer from the current world, so their results change as
 * hosts are created or made current.
 */
using Cogwork;

namespace Engine.Tests.Physics;

public sealed class LayerNamesTests
{
    [Fact]
    public void A_world_knows_the_engine_layers_and_the_names_it_was_given_and_no_others()
    {
        using var named = new HeadlessHost();
        TestLayers.GiveTo(named);
        Assert.Equal(TestLayers.Crowd, Layers.NameToLayer("Crowd"));
        Assert.Equal("Pad", Layers.LayerToName(TestLayers.Pad));
        Assert.Equal((1 << TestLayers.Crowd) | (1 << TestLayers.Block), Layers.Mask("Crowd", "Block"));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("IgnoreRaycast"));

        // Creating this host makes its world current, so the lookups below no longer see the names
        // given to the first.
        using var plain = new HeadlessHost();
        Assert.Equal(-1, Layers.NameToLayer("Crowd"));
        Assert.Equal("", Layers.LayerToName(TestLayers.Pad));
        Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));
        // A misspelt or foreign name is refused rather than matching nothing.
        Assert.Throws<ArgumentException>(() => Layers.Mask("Crowd"));

        named.World.MakeCurrent();
        Assert.Equal(TestLayers.Crowd, Layers.NameToLayer("Crowd"));
    }

    /// <summary>
    /// Refused in turn: layers 0 and 1, layer 32 (a mask has bits 0 to 31), an empty name, a
    /// repeated name and a repeated number.
    /// </summary>
    [Theory]
    [InlineData(0, "Zero", 5, "Five")]
    [InlineData(1, "One", 5, "Five")]
    [InlineData(32, "Far", 5, "Five")]
    [InlineData(4, "", 5, "Five")]
    [InlineData(4, "Same", 5, "Same")]
    [InlineData(4, "First", 4, "Second")]
    public void A_table_that_renames_the_engine_layers_or_repeats_itself_is_refused(int layer, string name, int otherLayer, string otherName)
    {
        Assert.Throws<ArgumentException>(() => new LayerNames((layer, name), (otherLayer, otherName)));
    }
}
