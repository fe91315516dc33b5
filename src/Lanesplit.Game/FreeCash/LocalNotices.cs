using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.FreeCash;

/// <summary>The three calls back to the game.</summary>
public enum NoticeKind
{
    DailyBonus,
    GettingRusty,
    MissedYou,
}

/// <summary>One scheduled notice as a phone's scheduler would get it: id, when, title, text, icons, no sound.</summary>
public sealed record LocalNotice(NoticeKind Kind, int Id, DateTime Due)
{
    public const string Title = "Morvane";
    public const string SmallIcon = "small_icon";
    public const string LargeIcon = "large_icon";
    public bool Sound => false;
    public bool Vibrate => false;

    /// <summary>The notice's text in the current language (subtitle and ticker alike).</summary>
    public string Text => LocalNotices.TextOf(Kind);
}

/// <summary>
/// The local notifications without a scheduler: the desktop has none, and a game should leave no process behind.
/// The schedule is kept in the profile, and the next start shows a notice whose time has passed once, as a
/// message on the menu. Ids and due times are stored at once, so a notice is never shown twice.
/// </summary>
public static class LocalNotices
{
    public static readonly TimeSpan DailyBonusDelay = TimeSpan.FromHours(24);
    public static readonly TimeSpan GettingRustyDelay = TimeSpan.FromHours(96);
    public static readonly TimeSpan MissedYouDelay = TimeSpan.FromHours(192);

    public static readonly IReadOnlyList<NoticeKind> Kinds = [NoticeKind.DailyBonus, NoticeKind.GettingRusty, NoticeKind.MissedYou];

    public static string TextOf(NoticeKind kind) => kind switch
    {
        NoticeKind.DailyBonus => LanguageHelper.GetDailyBonusReadySmallLettersText(),
        NoticeKind.GettingRusty => LanguageHelper.GetGettingRustySmallLettersText(),
        _ => LanguageHelper.GetMissedYouSmallLettersText(),
    };

    public static TimeSpan DelayOf(NoticeKind kind) => kind switch
    {
        NoticeKind.DailyBonus => DailyBonusDelay,
        NoticeKind.GettingRusty => GettingRustyDelay,
        _ => MissedYouDelay,
    };

    /// <summary>The notices scheduled now, as stored.</summary>
    public static IReadOnlyList<LocalNotice> Pending()
    {
        SaveManager.LoadNotificationIds();
        var list = new List<LocalNotice>();
        foreach (var kind in Kinds)
        {
            int id = IdOf(kind);
            if (id != Globals.NoNotification) list.Add(new LocalNotice(kind, id, SaveHelper.LoadDate(TimeKey(kind), DateTime.MaxValue)));
        }
        return list;
    }

    /// <summary>
    /// Cancels what is scheduled and schedules the three notices from <paramref name="now"/>; ids and times are
    /// stored before this returns.
    /// </summary>
    public static IReadOnlyList<LocalNotice> Schedule(DateTime now)
    {
        var list = new List<LocalNotice>();
        foreach (var kind in Kinds)
        {
            // Our scheduler's ids: one per kind, so a new schedule replaces the old one of its kind.
            var notice = new LocalNotice(kind, (int)kind + 1, now + DelayOf(kind));
            SetId(kind, notice.Id);
            SaveHelper.SaveDate(TimeKey(kind), notice.Due);
            list.Add(notice);
        }
        SaveManager.SaveNotificationIds();
        return list;
    }

    /// <summary>
    /// At a start: every notice whose time has passed is taken off the schedule, stored at once. Returns the one
    /// to show, the latest of them (after nine days away "missed you" says more than "your bonus is ready"), or
    /// null when none is due.
    /// </summary>
    public static LocalNotice? TakeDue(DateTime now)
    {
        LocalNotice? show = null;
        foreach (var notice in Pending())
        {
            if (notice.Due > now) continue;
            SetId(notice.Kind, Globals.NoNotification);
            if (show is null || notice.Due > show.Due) show = notice;
        }
        if (show is not null) SaveManager.SaveNotificationIds();
        return show;
    }

    private static int IdOf(NoticeKind kind) => kind switch
    {
        NoticeKind.DailyBonus => Globals.notificationDailyBonusId,
        NoticeKind.GettingRusty => Globals.notificationGettingRustyId,
        _ => Globals.notificationMissedYouId,
    };

    private static void SetId(NoticeKind kind, int id)
    {
        switch (kind)
        {
            case NoticeKind.DailyBonus: Globals.notificationDailyBonusId = id; break;
            case NoticeKind.GettingRusty: Globals.notificationGettingRustyId = id; break;
            default: Globals.notificationMissedYouId = id; break;
        }
    }

    private static string TimeKey(NoticeKind kind) => kind switch
    {
        NoticeKind.DailyBonus => SaveConstants.notificationDailyBonusTime,
        NoticeKind.GettingRusty => SaveConstants.notificationGettingRustyTime,
        _ => SaveConstants.notificationMissedYouTime,
    };
}
