/*
 * Holds the free-cash page's translations and picks the one for the current language. Each key
 * maps to an array whose positions match the order of LanguageHelper.Languages, and that shared
 * order is the only link between a text and its language. The properties and methods all go
 * through Get, which looks up the key, asks IndexOf for the language's position and falls back to
 * English. Day, ToGo and NoOpener then put a value in place of "%1". Nothing is cached, so a label
 * already filled keeps its old words after a language change until its text is set again.
 */
using System.Globalization;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.FreeCash;

/// <summary>
/// The free-cash page's own words, in the nineteen languages of the text table and in its order. The texts the
/// page shares with the rest of the game (rewards, video, already awarded) stay in the shared table.
/// </summary>
public static class FreeCashTexts
{
    // English, Turkish, Danish, Dutch, French, German, Hungarian, Italian, Polish, Portuguese, Romanian, Russian,
    // Spanish, Swedish, Indonesian, Hindi, Chinese, Japanese, Korean.
    private static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal)
    {
        ["FreeCash"] =
        [
            "Free cash", "Bedava para", "Gratis penge", "Gratis geld", "Argent gratuit", "Gratis-Geld", "Ingyen pénz",
            "Soldi gratis", "Darmowa gotówka", "Dinheiro grátis", "Bani gratuiți", "Бесплатные деньги", "Dinero gratis",
            "Gratis pengar", "Uang gratis", "मुफ़्त नकद", "免费现金", "無料キャッシュ", "무료 현금",
        ],
        ["DailyBonus"] =
        [
            "Daily bonus", "Günlük bonus", "Daglig bonus", "Dagelijkse bonus", "Bonus du jour", "Tagesbonus", "Napi bónusz",
            "Bonus giornaliero", "Dzienny bonus", "Bônus diário", "Bonus zilnic", "Ежедневный бонус", "Bono diario",
            "Daglig bonus", "Bonus harian", "दैनिक बोनस", "每日奖励", "デイリーボーナス", "일일 보너스",
        ],
        ["DayN"] =
        [
            "Day %1", "%1. gün", "Dag %1", "Dag %1", "Jour %1", "Tag %1", "%1. nap", "Giorno %1", "Dzień %1", "Dia %1",
            "Ziua %1", "День %1", "Día %1", "Dag %1", "Hari %1", "दिन %1", "第%1天", "%1日目", "%1일차",
        ],
        ["Take"] =
        [
            "Take", "Al", "Tag", "Pakken", "Prendre", "Abholen", "Átveszem", "Prendi", "Odbierz", "Pegar", "Ia", "Забрать",
            "Recoger", "Hämta", "Ambil", "लें", "领取", "受け取る", "받기",
        ],
        // After a countdown while the streak has not begun: the time still to wait before the first day.
        ["ToGo"] =
        [
            "%1 to go", "%1 kaldı", "om %1", "nog %1", "dans %1", "in %1", "még %1", "tra %1", "za %1", "em %1",
            "în %1", "через %1", "en %1", "om %1", "%1 lagi", "%1 बाद", "%1后领取", "あと%1", "%1 후",
        ],
        ["RateUs"] =
        [
            "Rate us", "Bizi değerlendir", "Bedøm os", "Beoordeel ons", "Notez-nous", "Bewerte uns", "Értékelj minket",
            "Valutaci", "Oceń nas", "Avalie-nos", "Evaluează-ne", "Оцените нас", "Valóranos", "Betygsätt oss",
            "Beri nilai", "रेटिंग दें", "给我们评分", "評価する", "평가하기",
        ],
        ["RateTitle"] =
        [
            "Enjoying the ride?", "Sürüşü seviyor musun?", "Nyder du turen?", "Geniet je van de rit?",
            "La balade vous plaît ?", "Gefällt dir die Fahrt?", "Tetszik a motorozás?", "Ti piace la corsa?",
            "Podoba ci się jazda?", "Curtindo o passeio?", "Îți place cursa?", "Нравится поездка?", "¿Te gusta el viaje?",
            "Gillar du åkturen?", "Suka berkendara?", "सवारी पसंद आई?", "喜欢这趟骑行吗？", "走りを楽しんでる？",
            "라이딩이 즐거우신가요?",
        ],
        ["RateBody"] =
        [
            "A few stars on the game's page help us build more roads.",
            "Oyunun sayfasındaki birkaç yıldız daha çok yol yapmamıza yardım eder.",
            "Et par stjerner på spillets side hjælper os med at bygge flere veje.",
            "Een paar sterren op de pagina van de game helpen ons meer wegen te bouwen.",
            "Quelques étoiles sur la page du jeu nous aident à construire plus de routes.",
            "Ein paar Sterne auf der Seite des Spiels helfen uns, mehr Straßen zu bauen.",
            "Néhány csillag a játék oldalán segít, hogy több utat építsünk.",
            "Qualche stella sulla pagina del gioco ci aiuta a costruire altre strade.",
            "Kilka gwiazdek na stronie gry pomoże nam zbudować więcej dróg.",
            "Algumas estrelas na página do jogo nos ajudam a construir mais estradas.",
            "Câteva stele pe pagina jocului ne ajută să construim mai multe drumuri.",
            "Несколько звёзд на странице игры помогут нам построить больше дорог.",
            "Unas estrellas en la página del juego nos ayudan a construir más carreteras.",
            "Några stjärnor på spelets sida hjälper oss att bygga fler vägar.",
            "Beberapa bintang di halaman game membantu kami membangun lebih banyak jalan.",
            "गेम के पेज पर कुछ सितारे हमें और सड़कें बनाने में मदद करते हैं।",
            "在游戏页面上给几颗星，帮助我们修更多的路。",
            "ゲームのページで星をつけてもらえると、もっと道を作れます。",
            "게임 페이지에 별점을 주시면 더 많은 도로를 만들 수 있어요.",
        ],
        ["RateNow"] =
        [
            "Rate now", "Şimdi değerlendir", "Bedøm nu", "Nu beoordelen", "Noter maintenant", "Jetzt bewerten",
            "Értékelés most", "Valuta ora", "Oceń teraz", "Avaliar agora", "Evaluează acum", "Оценить", "Valorar ahora",
            "Betygsätt nu", "Nilai sekarang", "अभी रेट करें", "立即评分", "今すぐ評価", "지금 평가",
        ],
        ["MoreGames"] =
        [
            "More games", "Daha fazla oyun", "Flere spil", "Meer games", "Plus de jeux", "Weitere Spiele", "További játékok",
            "Altri giochi", "Więcej gier", "Mais jogos", "Mai multe jocuri", "Другие игры", "Más juegos", "Fler spel",
            "Game lainnya", "और गेम", "更多游戏", "ほかのゲーム", "더 많은 게임",
        ],
        ["NoOpener"] =
        [
            "No web browser could be opened here. The page is %1",
            "Burada web tarayıcısı açılamadı. Sayfa: %1",
            "Der kunne ikke åbnes en webbrowser her. Siden er %1",
            "Er kon hier geen webbrowser worden geopend. De pagina is %1",
            "Aucun navigateur web n'a pu être ouvert. La page est %1",
            "Hier ließ sich kein Webbrowser öffnen. Die Seite ist %1",
            "Nem sikerült webböngészőt nyitni. Az oldal: %1",
            "Non è stato possibile aprire un browser. La pagina è %1",
            "Nie udało się otworzyć przeglądarki. Strona to %1",
            "Não foi possível abrir um navegador. A página é %1",
            "Nu s-a putut deschide un browser. Pagina este %1",
            "Не удалось открыть браузер. Адрес страницы: %1",
            "No se pudo abrir un navegador. La página es %1",
            "Ingen webbläsare kunde öppnas här. Sidan är %1",
            "Peramban web tidak dapat dibuka. Halamannya %1",
            "यहाँ कोई वेब ब्राउज़र नहीं खुल सका। पेज है %1",
            "无法打开网页浏览器。网页地址：%1",
            "ウェブブラウザーを開けませんでした。ページ：%1",
            "웹 브라우저를 열 수 없습니다. 페이지: %1",
        ],
    };

    /// <summary>
    /// Looked up afresh on each read, like the properties below, so the result follows
    /// LanguageHelper.CurrentLanguage at that moment.
    /// </summary>
    public static string FreeCash => Get("FreeCash");
    /// <summary>
    /// Inside this class the plain name DailyBonus means this text and not the DailyBonus type that
    /// holds the reward rules.
    /// </summary>
    public static string DailyBonus => Get("DailyBonus");
    /// <summary>
    /// The placeholder lets each language put the number where it belongs: Day(3) gives "Day 3" in
    /// English, "3. gün" in Turkish and "第3天" in Chinese. Pass the day counted from one, since the
    /// number is printed as given.
    /// </summary>
    public static string Day(int day) => Get("DayN").Replace("%1", day.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    public static string Take => Get("Take");
    /// <summary>
    /// The caller formats the time; it goes in unchanged. "4:10" becomes "4:10 to go" in English
    /// and "om 4:10" in Danish, so a translation that lost its "%1" would show no time at all.
    /// </summary>
    public static string ToGo(string time) => Get("ToGo").Replace("%1", time, StringComparison.Ordinal);
    public static string RateUs => Get("RateUs");
    public static string RateTitle => Get("RateTitle");
    public static string RateBody => Get("RateBody");
    public static string RateNow => Get("RateNow");
    public static string MoreGames => Get("MoreGames");
    /// <summary>
    /// The inserted address is not searched again, so one that itself contains "%1", as in the
    /// escape "%1F", comes through whole.
    /// </summary>
    public static string NoOpener(string address) => Get("NoOpener").Replace("%1", address, StringComparison.Ordinal);

    /// <summary>Every key of the table, for the check that each language has its text.</summary>
    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>The text of <paramref name="key"/> in the current language; English when that language has none.</summary>
    public static string Get(string key)
    {
        // An unknown key comes back as its own text, so a misspelt key shows up on the screen
        // instead of throwing. Keys are compared exactly, including upper and lower case.
        if (!Table.TryGetValue(key, out var texts)) return key;
        // The position in LanguageHelper.Languages, or -1 when the current language is not listed
        // there.
        int i = IndexOf(LanguageHelper.CurrentLanguage);
        // Both a language that is not listed and an array too short for it give an empty text here
        // instead of an index error. With Hungarian at position 6, "FreeCash" gives "Ingyen pénz".
        // A string left out of the middle of an array is not noticed: the languages after it each
        // get their neighbour's text, and only the last one falls back to English. Leave an empty
        // string in the gap to keep the positions right.
        string text = i >= 0 && i < texts.Length ? texts[i] : "";
        // English must stay first in each array and must not be empty, since it is the last
        // fallback and nothing checks it.
        return text.Length > 0 ? text : texts[0];
    }

    /// <summary>
    /// Turns a language into its position, which Get uses as the index into a key's array.
    /// Reordering LanguageHelper.Languages, or adding a language anywhere but at its end, means
    /// changing each array of the table in the same way.
    /// </summary>
    private static int IndexOf(string language)
    {
        var all = LanguageHelper.Languages;
        // An exact comparison, so a different spelling or case counts as not found; if a name were
        // listed twice, the first position would win.
        for (int i = 0; i < all.Count; i++) if (all[i] == language) return i;
        // Not an error: Get tests for a negative position and answers in English.
        return -1;
    }
}
