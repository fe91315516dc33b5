using Lanesplit.Engine.Storage;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>What the player reads about their progress file: one box, a sentence per thing that happened.</summary>
public static class StorageNoticeText
{
    private const int SmallPrintLength = 140;

    /// <summary>The box's message and its small print (where the files are), or null when there is nothing to tell.</summary>
    public static (string Message, string SmallPrint)? Compose(IReadOnlyList<StorageNotice> notices)
    {
        ArgumentNullException.ThrowIfNull(notices);
        if (notices.Count == 0) return null;
        var sentences = new List<string>();
        bool Has(StorageNoticeKind kind) => notices.Any(n => n.Kind == kind);
        string Names(StorageNoticeKind kind) =>
            string.Join(", ", notices.Where(n => n.Kind == kind && n.Path is not null).Select(n => Path.GetFileName(n.Path!)).Distinct(StringComparer.Ordinal));

        // What was found first, then what it means for this run.
        if (Has(StorageNoticeKind.Unreadable)) sentences.Add(LanguageHelper.GetProgressUnreadableText(Names(StorageNoticeKind.Unreadable)));
        if (Has(StorageNoticeKind.RestoredFromBackup)) sentences.Add(LanguageHelper.GetProgressRestoredText());
        if (Has(StorageNoticeKind.KeptAside)) sentences.Add(LanguageHelper.GetProgressKeptAsideText(Names(StorageNoticeKind.KeptAside)));
        if (Has(StorageNoticeKind.StartedFresh)) sentences.Add(LanguageHelper.GetProgressStartedFreshText());
        if (Has(StorageNoticeKind.MemoryOnly)) sentences.Add(LanguageHelper.GetProgressMemoryOnlyText());
        else if (Has(StorageNoticeKind.CannotSave)) sentences.Add(LanguageHelper.GetProgressCannotSaveText());

        string smallPrint = notices.FirstOrDefault(n => n.Path is not null)?.Path is { } path
            ? Path.GetDirectoryName(path) ?? ""
            : notices.FirstOrDefault(n => n.Detail is not null)?.Detail ?? "";
        if (smallPrint.Length > SmallPrintLength) smallPrint = string.Concat(smallPrint.AsSpan(0, SmallPrintLength - 1), "…");
        // Sentences in languages written without spaces between them run on directly.
        string gap = LanguageHelper.CurrentLanguage is "Chinese" or "Japanese" ? "" : " ";
        return (string.Join(gap, sentences), smallPrint);
    }
}
