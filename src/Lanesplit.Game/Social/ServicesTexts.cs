/*
 * Holds the texts of the services screens as a table from word to one string per language, and
 * looks them up by language index. Rows are written as single lines with the languages separated
 * by a bar, and TextRows splits them when the class is first used. Get and Format read the current
 * language, In reads a named one, and all three take the index from LanguageIndex. The order of
 * languages must therefore be the same in every row and match the numbering in TextRows.
 */
using System.Globalization;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Social;

/// <summary>The boards', achievements' and player-name screens' own words, in every language.</summary>
public static class ServicesTexts
{
    /// <summary>
    /// Keys of the table. A value added here needs a row in Rows as well, or looking it up throws
    /// KeyNotFoundException; Covers reports whether that holds.
    /// </summary>
    public enum W
    {
        Date, Bike, NoRides, SignInHint, UnlockedCount, UnlockedOn, Locked, PlayerName, EditName, NameHint,
    }

    /// <summary>
    /// Nineteen languages a row, starting with English and ending with Korean. The bar is the
    /// separator, so no text may contain one, and a language left out would shift all those after
    /// it. Placeholders are numbered so that a translation can reorder them: with "3" and "36",
    /// UnlockedCount gives "3 of 36 unlocked" in English, while the Korean text names the 36 first.
    /// </summary>
    private static readonly Dictionary<W, string[]> Rows = new()
    {
        [W.Date] = Row("Date|Tarih|Dato|Datum|Date|Datum|Dátum|Data|Data|Data|Data|Дата|Fecha|Datum|Tanggal|तारीख़|日期|日付|날짜"),
        [W.Bike] = Row("Bike|Motor|Motorcykel|Motor|Moto|Motorrad|Motor|Moto|Motocykl|Moto|Motocicletă|Мотоцикл|Moto|Motorcykel|Motor|बाइक|摩托车|バイク|오토바이"),
        [W.NoRides] = Row("No rides on this board yet.|Bu tabloda henüz sürüş yok.|Ingen ture på denne liste endnu.|Nog geen ritten op dit bord.|Aucune course sur ce tableau pour l'instant.|Noch keine Fahrten auf dieser Tafel.|Ezen a táblán még nincs menet.|Ancora nessuna corsa in questa classifica.|Brak przejazdów na tej tablicy.|Ainda não há corridas nesta tabela.|Încă nu există curse pe acest clasament.|На этой доске пока нет заездов.|Aún no hay carreras en esta tabla.|Inga turer på den här listan än.|Belum ada perjalanan di papan ini.|इस बोर्ड पर अभी कोई राइड नहीं।|此榜单暂无记录。|このボードにはまだ記録がありません。|이 순위표에는 아직 기록이 없습니다."),
        [W.SignInHint] = Row("Sign in on the social panel to record your rides and achievements.|Sürüşlerini ve başarımlarını kaydetmek için sosyal panelden giriş yap.|Log ind i det sociale panel for at gemme dine ture og præstationer.|Meld je aan in het sociale paneel om je ritten en prestaties bij te houden.|Connectez-vous dans le panneau social pour enregistrer vos courses et succès.|Melde dich im Sozial-Fenster an, um Fahrten und Erfolge zu speichern.|Jelentkezz be a közösségi panelen, hogy rögzítsd a meneteidet és teljesítményeidet.|Accedi dal pannello social per registrare corse e obiettivi.|Zaloguj się w panelu społecznościowym, aby zapisywać przejazdy i osiągnięcia.|Inicia sessão no painel social para registar corridas e conquistas.|Conectează-te din panoul social pentru a-ți înregistra cursele și realizările.|Войди на панели сообщества, чтобы сохранять заезды и достижения.|Inicia sesión en el panel social para guardar tus carreras y logros.|Logga in i den sociala panelen för att spara dina turer och prestationer.|Masuk di panel sosial untuk mencatat perjalanan dan pencapaianmu.|अपनी राइड और उपलब्धियाँ दर्ज करने के लिए सोशल पैनल में साइन इन करें।|在社交面板登录即可记录你的骑行和成就。|ソーシャルパネルでサインインすると走行と実績が記録されます。|소셜 패널에서 로그인하면 주행과 업적이 기록됩니다."),
        [W.UnlockedCount] = Row("{0} of {1} unlocked|{0}/{1} açıldı|{0} af {1} låst op|{0} van {1} ontgrendeld|{0} sur {1} débloqués|{0} von {1} freigeschaltet|{0} / {1} feloldva|{0} su {1} sbloccati|{0} z {1} odblokowanych|{0} de {1} desbloqueadas|{0} din {1} deblocate|Получено {0} из {1}|{0} de {1} desbloqueados|{0} av {1} upplåsta|{0} dari {1} terbuka|{1} में से {0} अनलॉक|已解锁 {0}/{1}|{0}/{1} 解除済み|{1}개 중 {0}개 달성"),
        [W.UnlockedOn] = Row("Unlocked {0}|Açıldı: {0}|Låst op {0}|Ontgrendeld {0}|Débloqué le {0}|Freigeschaltet am {0}|Feloldva: {0}|Sbloccato il {0}|Odblokowano {0}|Desbloqueada em {0}|Deblocată pe {0}|Получено {0}|Desbloqueado el {0}|Upplåst {0}|Terbuka {0}|अनलॉक {0}|解锁于 {0}|解除日 {0}|달성 {0}"),
        [W.Locked] = Row("Locked|Kilitli|Låst|Vergrendeld|Verrouillé|Gesperrt|Zárolva|Bloccato|Zablokowane|Bloqueada|Blocată|Закрыто|Bloqueado|Låst|Terkunci|लॉक|未解锁|未解除|잠김"),
        [W.PlayerName] = Row("Player name|Oyuncu adı|Spillernavn|Spelersnaam|Nom du joueur|Spielername|Játékosnév|Nome giocatore|Nazwa gracza|Nome do jogador|Numele jucătorului|Имя игрока|Nombre del jugador|Spelarnamn|Nama pemain|खिलाड़ी का नाम|玩家名称|プレイヤー名|플레이어 이름"),
        [W.EditName] = Row("Change name|Adı değiştir|Skift navn|Naam wijzigen|Changer de nom|Namen ändern|Név módosítása|Cambia nome|Zmień nazwę|Mudar nome|Schimbă numele|Сменить имя|Cambiar nombre|Byt namn|Ganti nama|नाम बदलें|修改名称|名前を変更|이름 바꾸기"),
        [W.NameHint] = Row("Letters, digits and spaces, up to {0}. Enter keeps it, Escape cancels.|Harf, rakam ve boşluk, en fazla {0}. Enter kaydeder, Escape iptal eder.|Bogstaver, tal og mellemrum, højst {0}. Enter gemmer, Escape annullerer.|Letters, cijfers en spaties, hoogstens {0}. Enter bewaart, Escape annuleert.|Lettres, chiffres et espaces, {0} au plus. Entrée valide, Échap annule.|Buchstaben, Ziffern und Leerzeichen, höchstens {0}. Enter übernimmt, Escape bricht ab.|Betűk, számok és szóközök, legfeljebb {0}. Enter megtartja, Escape elveti.|Lettere, cifre e spazi, al massimo {0}. Invio conferma, Esc annulla.|Litery, cyfry i spacje, najwyżej {0}. Enter zatwierdza, Escape anuluje.|Letras, algarismos e espaços, até {0}. Enter guarda, Escape cancela.|Litere, cifre și spații, cel mult {0}. Enter păstrează, Escape anulează.|Буквы, цифры и пробелы, не больше {0}. Enter сохраняет, Escape отменяет.|Letras, números y espacios, hasta {0}. Intro guarda, Escape cancela.|Bokstäver, siffror och mellanslag, högst {0}. Enter sparar, Escape avbryter.|Huruf, angka dan spasi, maksimal {0}. Enter menyimpan, Escape membatalkan.|अक्षर, अंक और स्पेस, अधिकतम {0}। Enter रखता है, Escape रद्द करता है।|字母、数字和空格，最多 {0} 个。Enter 保存，Escape 取消。|英字・数字・スペースで {0} 文字まで。Enter で決定、Escape で取消。|영문, 숫자, 공백 최대 {0}자. Enter는 저장, Escape는 취소."),
    };

    /// <summary>
    /// Runs while Rows is being initialised, so an exception from the split would surface as a
    /// TypeInitializationException at the first use of this class.
    /// </summary>
    internal static string[] Row(string line) => TextRows.Split(line);

    /// <summary>
    /// Passes null through to mean the current language, which is how Get and Format call it.
    /// </summary>
    internal static int LanguageIndex(string? language) => TextRows.LanguageIndex(language);

    /// <summary>
    /// Returns the text as written, with placeholders left in. Words that carry "{0}" or "{1}",
    /// such as UnlockedOn and NameHint, go through Format instead. The language is looked up on
    /// every call, so a change of language takes effect with the next one.
    /// </summary>
    public static string Get(W word) => Rows[word][LanguageIndex(null)];

    /// <summary>The word in a named language (the current one when null).</summary>
    public static string In(W word, string? language) => Rows[word][LanguageIndex(language)];

    /// <summary>The word with its "{0}", "{1}" filled in.</summary>
    public static string Format(W word, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Rows[word][LanguageIndex(null)], args);

    /// <summary>
    /// True when every value of W has a row. It looks at the keys alone; how many languages a row
    /// holds is not part of the answer.
    /// </summary>
    public static bool Covers() => Enum.GetValues<W>().All(Rows.ContainsKey);
}
