/*
 * Checks how ConsoleStateData keeps booleans and vectors in Preferences under prefixed keys, by
 * going through one of the two and comparing with the other.
 */
using System.Numerics;
using Corvel.DevConsole;
using Roadfire.Platform.Device;

namespace Roadfire.Tests.DevConsole;

public sealed class ConsoleStateDataTests : IDisposable
{
    /// <summary>
    /// Preferences is static, so it is cleared both before and after each test to keep entries from
    /// carrying over.
    /// </summary>
    public ConsoleStateDataTests() => Preferences.ResetForTests();

    public void Dispose() => Preferences.ResetForTests();

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(5, false, true)]
    [InlineData(0, true, false)]
    [InlineData(-1, true, false)]
    public void Booleans_are_integers_under_the_prefix_and_anything_above_zero_is_true(int? stored, bool fallback, bool expected)
    {
        // A stored value wins over the fallback, even 0 over true; null leaves the entry
        // unwritten, so the fallback is returned.
        if (stored is { } v) Preferences.SetInt("Corvel.DevConsole.FpsMeter.OverlayVisible", v);
        Assert.Equal(expected, ConsoleStateData.GetBool(FpsMeterOverlay.OverlayVisibleKey, fallback));
    }

    [Fact]
    public void A_vector_needs_both_entries_and_no_value_deletes_both()
    {
        ConsoleStateData.SetVector2(FpsMeterOverlay.PositionKey, new Vector2(3f, 4f));
        Assert.Equal(3f, Preferences.GetFloat("Corvel.DevConsole.FpsMeter.Position.x"));
        Assert.Equal(4f, Preferences.GetFloat("Corvel.DevConsole.FpsMeter.Position.y"));
        Assert.Equal(new Vector2(3f, 4f), ConsoleStateData.GetVector2(FpsMeterOverlay.PositionKey));

        // With only x left, the result is null or the given fallback, not a vector half filled
        // from storage.
        Preferences.DeleteKey("Corvel.DevConsole.FpsMeter.Position.y");
        Assert.Null(ConsoleStateData.GetVector2(FpsMeterOverlay.PositionKey));
        Assert.Equal(new Vector2(1f, 2f), ConsoleStateData.GetVector2(FpsMeterOverlay.PositionKey, new Vector2(1f, 2f)));

        ConsoleStateData.SetVector2(FpsMeterOverlay.PositionKey, null);
        Assert.False(Preferences.HasKey("Corvel.DevConsole.FpsMeter.Position.x"));
    }
}
