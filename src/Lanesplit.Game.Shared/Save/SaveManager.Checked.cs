using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Save;

public static partial class SaveManager
{
    /// <summary>
    /// Flushes the store and tells whether everything saved so far is now on disk: null when it is, else why
    /// not, in the words of the file system. A store that only lives in memory cannot fail.
    /// </summary>
    public static string? TrySaveAllGameData()
    {
        SaveAllGameData();
        return SaveHelper.Store is FilePreferenceStore file ? file.LastSaveError : null;
    }
}
