using Lanesplit.Engine.Storage;
using Lanesplit.Game.Save;

namespace Lanesplit.Desktop.Tests.Harness;

/// <summary>
/// A profile the host stores, seeded or read back in the test process through the game's own save layer. That
/// layer is one per process and the long desktop tests run side by side, so they take turns with it.
/// </summary>
public static class Profiles
{
    private static readonly object Gate = new();

    /// <summary>Binds the profile in <paramref name="folder"/> for <paramref name="use"/>, then forgets it.</summary>
    public static void With(string folder, Action use)
    {
        ArgumentNullException.ThrowIfNull(use);
        lock (Gate)
        {
            using var store = FilePreferenceStore.Open(folder);
            try
            {
                SaveHelper.Store = store;
                use();
            }
            finally
            {
                SaveHelper.Reset();
            }
        }
    }
}
