/*
 * Tests two parts of the results screen without a ride: the sparkle pool, stepped by hand through
 * Update, and the translated texts. The language is process-wide, so the text test resets it and
 * the class shares the GlobalState collection.
 */
using System.Numerics;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Results;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Tests.Hud;

[Collection("GlobalState")]
public sealed class ResultsPiecesTests
{
    [Fact]
    public void Sparkles_burst_when_due_fly_and_are_all_gone_within_their_life()
    {
        var root = new UiElement("root");
        var sparkles = new UiSparkles(root, "s");
        sparkles.BurstLater(0.3f, new Vector2(100f, 100f), new Vector2(40f, 20f), 10);
        // The burst is due at 0.3 s: after 0.2 s nothing is alive, after 0.4 s all ten are.
        sparkles.Update(0.2f);
        Assert.Equal(0, sparkles.Alive);
        sparkles.Update(0.2f);
        Assert.Equal(10, sparkles.Alive);
        // A second burst takes only what the pool has left.
        sparkles.Burst(Vector2.Zero, Vector2.Zero, UiSparkles.PoolSize);
        Assert.Equal(UiSparkles.PoolSize, sparkles.Alive);
        // 70 steps of 0.02 s make 1.4 s, by which time even the full pool must have died out.
        for (int i = 0; i < 70; i++) sparkles.Update(0.02f);
        Assert.Equal(0, sparkles.Alive);
        sparkles.Update(0f);
    }

    [Fact]
    public void The_results_own_texts_have_every_language_and_keep_their_placeholder()
    {
        foreach (var (key, texts) in ResultsTexts.All)
        {
            Assert.Equal(LanguageHelper.Languages.Count, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), key));
            // The first language decides whether a text has a placeholder, and the others must
            // agree with it.
            bool placeholder = texts[0].Contains("%1", StringComparison.Ordinal);
            Assert.All(texts, t => Assert.Equal(placeholder, t.Contains("%1", StringComparison.Ordinal)));
        }
        try
        {
            LanguageHelper.CurrentLanguage = "Japanese";
            Assert.Equal("3ゴールドで続けますか？", ResultsTexts.ContinueForGold(3));
            LanguageHelper.CurrentLanguage = "German";
            Assert.Equal("Für 3 Gold weiterfahren?", ResultsTexts.ContinueForGold(3));
        }
        finally
        {
            LanguageHelper.Reset();
        }
    }
}
