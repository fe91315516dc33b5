namespace Lanesplit.Engine.Storage;

/// <summary>Something about the player's progress file that the player should be told.</summary>
public enum StorageNoticeKind
{
    /// <summary>The main file was missing or damaged; the last good save was loaded and written back.</summary>
    RestoredFromBackup,
    /// <summary>A damaged file (or a folder in its place) was moved to <see cref="StorageNotice.Path"/>, not deleted.</summary>
    KeptAside,
    /// <summary>Something was damaged and no good save was left: the run starts from defaults.</summary>
    StartedFresh,
    /// <summary>A progress file exists but the system refuses to read it; it is left untouched.</summary>
    Unreadable,
    /// <summary>A save failed (disk full, no permission); values stay in memory and every later save tries again.</summary>
    CannotSave,
    /// <summary>Nothing of this run can be written: the game plays from memory only.</summary>
    MemoryOnly,
}

/// <summary>One recovery event of the store, as data; the game decides how to show it.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Path">The file concerned, when there is one.</param>
/// <param name="Detail">The system's reason, in English, for logs and the small print.</param>
public sealed record StorageNotice(StorageNoticeKind Kind, string? Path = null, string? Detail = null);
