using Lanesplit.Game.Text;

namespace Lanesplit.Game.Results;

/// <summary>Texts of the end of a ride that the shared table does not have, in the 19 languages, in its order.</summary>
public static class ResultsTexts
{
    private static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal)
    {
        ["ContinueForGold"] =
        [
            "Continue for %1 gold?", "%1 altına devam edilsin mi?", "Fortsæt for %1 guld?", "Doorgaan voor %1 goud?",
            "Continuer pour %1 or ?", "Für %1 Gold weiterfahren?", "Folytatod %1 aranyért?", "Continuare per %1 oro?",
            "Kontynuować za %1 złota?", "Continuar por %1 de ouro?", "Continui pentru %1 aur?", "Продолжить за %1 золота?",
            "¿Continuar por %1 de oro?", "Fortsätta för %1 guld?", "Lanjutkan dengan %1 emas?", "%1 सोने में जारी रखें?",
            "花费 %1 金币继续？", "%1ゴールドで続けますか？", "골드 %1개로 계속할까요?",
        ],
        ["ContinueFree"] =
        [
            "Free with a video", "Video ile ücretsiz", "Gratis med en video", "Gratis met een video",
            "Gratuit avec une vidéo", "Gratis mit einem Video", "Ingyen egy videóért", "Gratis con un video",
            "Za darmo z filmem", "Grátis com um vídeo", "Gratuit cu un videoclip", "Бесплатно за видео",
            "Gratis con un vídeo", "Gratis med en video", "Gratis dengan video", "वीडियो देखकर मुफ़्त",
            "观看视频免费继续", "動画を見て無料で続ける", "동영상 보고 무료로 계속",
        ],
    };

    /// <summary>The text of <paramref name="key"/> in the current language (English where the language is unknown).</summary>
    public static string Get(string key)
    {
        if (!Table.TryGetValue(key, out var texts)) return key;
        int i = 0;
        for (int k = 0; k < LanguageHelper.Languages.Count; k++)
            if (LanguageHelper.Languages[k] == LanguageHelper.CurrentLanguage) i = k;
        return texts[i];
    }

    /// <summary>"Continue for 3 gold?"</summary>
    public static string ContinueForGold(int price) =>
        Get("ContinueForGold").Replace("%1", UnlockPictures.Count(price), StringComparison.Ordinal);

    public static string ContinueFree => Get("ContinueFree");

    /// <summary>Every key with all its languages, for the tests that check each one is there.</summary>
    public static IReadOnlyDictionary<string, string[]> All => Table;
}
