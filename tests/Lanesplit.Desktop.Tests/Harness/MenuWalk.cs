namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>Input-script steps a player takes in the menu before the walk a test is about.</summary>
public static class MenuWalk
{
    /// <summary>
    /// A rider who never rode meets the controls guide a few seconds into the first menu of the run, with the game
    /// held until they answer: wait for it, answer with <paramref name="ok"/>, and let it go.
    /// </summary>
    public static string[] AnswerGuide(string ok = "press Enter") => ["expect btnGuideOk 5", ok, "wait 0.5"];
}
