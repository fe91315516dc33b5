/*
 * Plays a short ride to its results screen at four window sizes and checks the layout that comes
 * out. HudRide supplies the game and HUD, and RideEndDriver steps them from the crash to the
 * results. The test then measures the screen rectangles of the main panels and the pixel size of
 * the summary and level texts.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Tests.Core;
using Lanesplit.Game.Tests.Hud;

namespace Lanesplit.Game.Tests.Results;

/// <summary>The results of a ride at the window shapes players use: cards and buttons apart, and text a tall window does not shrink.</summary>
[Collection("GlobalState")]
public sealed class ResultsShapeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void The_results_keep_their_cards_and_buttons_apart_inside_the_window_and_readable(int w, int h)
    {
        using var ride = new HudRide(width: w, height: h);
        ride.Input.Press(Key.W);
        ride.Seconds(3f);
        ride.Game.Motor().Crash();
        RideEndDriver.ToResults(ride.Engine, ride.Hud, HudRide.Dt);
        ride.Input.Release(Key.W);
        // Layout is measured only once the buttons are ready, since panels may still be appearing
        // before that.
        Assert.True(RideEndDriver.Until(ride.Engine, () => MenuGlobals.isButtonsReady, HudRide.Dt));
        var results = ride.End.results;
        ride.Hud.Canvas.Draw(new UiDrawList(), w, h);

        var problems = new List<string>();
        var parts = new UiElement[] { results.lblGameOverNegativeResult, results.panelGameOverSummary, results.panelGameOverLevel, results.panelGameOverButtons };
        foreach (var p in parts)
        {
            var r = p.ScreenRect;
            // In these rectangles Z is the width and W the height. Half a pixel of overhang is
            // tolerated for rounding.
            if (p.ActiveInHierarchy && (r.X < -0.5f || r.Y < -0.5f || r.X + r.Z > w + 0.5f || r.Y + r.W > h + 0.5f))
                problems.Add($"{p.Name} {r} leaves the window");
        }
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (parts[i].ScreenRect, parts[j].ScreenRect);
                // The comparisons are strict, so panels that merely share an edge do not count as
                // overlapping.
                if (parts[i].ActiveInHierarchy && parts[j].ActiveInHierarchy && a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W)
                    problems.Add($"{parts[i].Name} {a} over {parts[j].Name} {b}");
            }
        // Text at least four fifths of the size the same window turned on its side gives it.
        float unit = UiCanvas.ScaleFor(h, w) * 0.8f;
        // Labels without a sprite are passed over.
        foreach (var label in Labels(results.panelGameOverSummary).Concat(Labels(results.panelGameOverLevel)))
            if (label.Sprite is { } s && s.PixelSize < (int)(label.FontSize * unit))
                problems.Add($"{label.Name} \"{label.Text}\" at {s.PixelSize} px, under {(int)(label.FontSize * unit)} px");
        // Problems are collected first and asserted once, so one failure lists them all.
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Walks depth first and stops at an inactive element, which hides its whole subtree. Labels
    /// with empty text are skipped.
    /// </summary>
    private static IEnumerable<UiLabel> Labels(UiElement root)
    {
        if (!root.Active) yield break;
        if (root is UiLabel { Text.Length: > 0 } l) yield return l;
        foreach (var c in root.Children)
            foreach (var d in Labels(c)) yield return d;
    }
}
