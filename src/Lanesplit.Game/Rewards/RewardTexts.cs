/*
 * Keeps two tables of player messages keyed by language name, one for a video that gave nothing
 * and one for a garage with no bike left to give. The two public lookups differ only in the table
 * they hand to Pick, which settles the language and falls back when the table has no line for it.
 * Covers looks in both tables without that fallback, so it can tell a real translation from a
 * borrowed one.
 */
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Rewards;

/// <summary>The rewarded-video gates' own words, in every language of the game.</summary>
public static class RewardTexts
{
    /// <summary>
    /// Keys are matched by exact, case-sensitive spelling: "German" finds its line, "german" gets
    /// the fallback one. A language added here needs a line in AllOwned too, or Covers returns
    /// false for it.
    /// </summary>
    private static readonly Dictionary<string, string> NotWatched = new(StringComparer.Ordinal)
    {
        ["English"] = "The video was not watched to the end, so nothing was given.",
        ["Turkish"] = "Video sonuna kadar izlenmedi, bu yüzden ödül verilmedi.",
        ["Danish"] = "Videoen blev ikke set til ende, så der blev ikke givet noget.",
        ["Dutch"] = "De video is niet tot het einde bekeken, dus er is niets gegeven.",
        ["French"] = "La vidéo n'a pas été regardée jusqu'au bout : aucune récompense.",
        ["German"] = "Das Video wurde nicht bis zum Ende angesehen, daher gibt es nichts.",
        ["Hungarian"] = "A videót nem nézted végig, ezért nem jár jutalom.",
        ["Italian"] = "Il video non è stato guardato fino alla fine, quindi nessun premio.",
        ["Polish"] = "Film nie został obejrzany do końca, więc nic nie przyznano.",
        ["Portuguese"] = "O vídeo não foi visto até ao fim, por isso nada foi dado.",
        ["Romanian"] = "Videoclipul nu a fost vizionat până la capăt, deci nu s-a acordat nimic.",
        ["Russian"] = "Видео не досмотрено до конца, поэтому награды нет.",
        ["Spanish"] = "El vídeo no se vio hasta el final, así que no se dio nada.",
        ["Swedish"] = "Videon sågs inte till slutet, så inget gavs.",
        ["Indonesian"] = "Video tidak ditonton sampai selesai, jadi tidak ada hadiah.",
        ["Hindi"] = "वीडियो अंत तक नहीं देखा गया, इसलिए कुछ नहीं मिला।",
        ["Chinese"] = "视频没有看完，因此没有获得奖励。",
        ["Japanese"] = "動画が最後まで再生されなかったため、報酬はありません。",
        ["Korean"] = "동영상을 끝까지 보지 않아 보상이 지급되지 않았습니다.",
    };

    /// <summary>
    /// RewardGetCar.GetCar shows this line when no free bike can be drawn. A key written twice
    /// would not throw: the later line silently replaces the earlier.
    /// </summary>
    private static readonly Dictionary<string, string> AllOwned = new(StringComparer.Ordinal)
    {
        ["English"] = "Every bike is yours already.",
        ["Turkish"] = "Tüm motosikletler zaten senin.",
        ["Danish"] = "Alle motorcykler er allerede dine.",
        ["Dutch"] = "Alle motoren zijn al van jou.",
        ["French"] = "Toutes les motos sont déjà à vous.",
        ["German"] = "Alle Motorräder gehören dir schon.",
        ["Hungarian"] = "Már minden motor a tiéd.",
        ["Italian"] = "Tutte le moto sono già tue.",
        ["Polish"] = "Wszystkie motocykle są już twoje.",
        ["Portuguese"] = "Todas as motas já são tuas.",
        ["Romanian"] = "Toate motocicletele sunt deja ale tale.",
        ["Russian"] = "Все мотоциклы уже твои.",
        ["Spanish"] = "Todas las motos ya son tuyas.",
        ["Swedish"] = "Alla motorcyklar är redan dina.",
        ["Indonesian"] = "Semua motor sudah milikmu.",
        ["Hindi"] = "सभी बाइक पहले से आपकी हैं।",
        ["Chinese"] = "所有摩托车都已归你所有。",
        ["Japanese"] = "すべてのバイクはすでにあなたのものです。",
        ["Korean"] = "모든 오토바이를 이미 가지고 있습니다.",
    };

    /// <summary>The free-bike offer with nothing left to give.</summary>
    public static string EveryBikeOwned(string? language = null) => Pick(AllOwned, language);

    /// <summary>Why a gate gave nothing: its video ended early or could not play.</summary>
    public static string VideoNotWatched(string? language = null) => Pick(NotWatched, language);

    /// <summary>Every language the game offers has its own line.</summary>
    public static bool Covers(string language) => NotWatched.ContainsKey(language) && AllOwned.ContainsKey(language);

    /// <summary>
    /// Only null means the current language; an unknown name goes to the fallback line.
    /// </summary>
    private static string Pick(Dictionary<string, string> table, string? language)
    {
        // Read anew on each call, so a language change shows in the next message.
        string lang = language ?? LanguageHelper.CurrentLanguage;
        // The indexer throws when its key is absent, so each table must keep an entry for the
        // fallback language.
        return table.TryGetValue(lang, out var text) ? text : table[LanguageHelper.FallbackLanguage];
    }
}
