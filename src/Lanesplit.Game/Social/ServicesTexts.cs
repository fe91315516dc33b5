using System.Globalization;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Social;

/// <summary>The boards', achievements', player-name and saved-games screens' own words, in every language.</summary>
public static class ServicesTexts
{
    public enum W
    {
        Date, Bike, NoRides, SignInHint, UnlockedCount, UnlockedOn, Locked, PlayerName, EditName, NameHint,
        SavedGames, NewSave, NoSaves, Folder, ChangeFolder, DefaultFolder, FolderHint, FolderMissing, FolderNotUsable,
        FolderSet, Unreadable, NameKept, Compare,
    }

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
        [W.SavedGames] = Row("Saved games|Kayıtlı oyunlar|Gemte spil|Opgeslagen spellen|Parties sauvegardées|Spielstände|Mentett játékok|Salvataggi|Zapisane gry|Jogos guardados|Jocuri salvate|Сохранения|Partidas guardadas|Sparade spel|Game tersimpan|सहेजे गए गेम|存档|セーブデータ|저장된 게임"),
        [W.NewSave] = Row("New saved game|Yeni kayıt|Ny gemning|Nieuwe opslag|Nouvelle sauvegarde|Neuer Spielstand|Új mentés|Nuovo salvataggio|Nowy zapis|Novo jogo guardado|Salvare nouă|Новое сохранение|Nueva partida guardada|Ny sparning|Simpanan baru|नया सेव|新建存档|新規セーブ|새 저장"),
        [W.NoSaves] = Row("No saved games in this folder yet.|Bu klasörde henüz kayıt yok.|Ingen gemte spil i denne mappe endnu.|Nog geen opgeslagen spellen in deze map.|Aucune sauvegarde dans ce dossier pour l'instant.|Noch keine Spielstände in diesem Ordner.|Ebben a mappában még nincs mentés.|Ancora nessun salvataggio in questa cartella.|W tym folderze nie ma jeszcze zapisów.|Ainda não há jogos guardados nesta pasta.|Încă nu există salvări în acest dosar.|В этой папке пока нет сохранений.|Aún no hay partidas guardadas en esta carpeta.|Inga sparade spel i den här mappen än.|Belum ada simpanan di folder ini.|इस फ़ोल्डर में अभी कोई सेव नहीं।|此文件夹中还没有存档。|このフォルダーにはまだセーブがありません。|이 폴더에는 아직 저장된 게임이 없습니다."),
        [W.Folder] = Row("Saved-games folder|Kayıt klasörü|Mappe til gemte spil|Map voor opgeslagen spellen|Dossier des sauvegardes|Ordner der Spielstände|Mentések mappája|Cartella dei salvataggi|Folder zapisów|Pasta dos jogos guardados|Dosarul salvărilor|Папка сохранений|Carpeta de partidas|Mapp för sparade spel|Folder simpanan|सेव फ़ोल्डर|存档文件夹|セーブフォルダー|저장 폴더"),
        [W.ChangeFolder] = Row("Change folder|Klasörü değiştir|Skift mappe|Map wijzigen|Changer de dossier|Ordner ändern|Mappa módosítása|Cambia cartella|Zmień folder|Mudar pasta|Schimbă dosarul|Сменить папку|Cambiar carpeta|Byt mapp|Ganti folder|फ़ोल्डर बदलें|更改文件夹|フォルダーを変更|폴더 바꾸기"),
        [W.DefaultFolder] = Row("Default folder|Varsayılan klasör|Standardmappe|Standaardmap|Dossier par défaut|Standardordner|Alapértelmezett mappa|Cartella predefinita|Folder domyślny|Pasta predefinida|Dosar implicit|Папка по умолчанию|Carpeta predeterminada|Standardmapp|Folder bawaan|डिफ़ॉल्ट फ़ोल्डर|默认文件夹|既定のフォルダー|기본 폴더"),
        [W.FolderHint] = Row("Type the full path of a folder. Enter keeps it, Escape cancels.|Bir klasörün tam yolunu yaz. Enter kaydeder, Escape iptal eder.|Skriv den fulde sti til en mappe. Enter gemmer, Escape annullerer.|Typ het volledige pad van een map. Enter bewaart, Escape annuleert.|Tapez le chemin complet d'un dossier. Entrée valide, Échap annule.|Gib den vollen Pfad eines Ordners ein. Enter übernimmt, Escape bricht ab.|Írd be egy mappa teljes útvonalát. Enter megtartja, Escape elveti.|Scrivi il percorso completo di una cartella. Invio conferma, Esc annulla.|Wpisz pełną ścieżkę folderu. Enter zatwierdza, Escape anuluje.|Escreve o caminho completo de uma pasta. Enter guarda, Escape cancela.|Scrie calea completă a unui dosar. Enter păstrează, Escape anulează.|Введи полный путь к папке. Enter сохраняет, Escape отменяет.|Escribe la ruta completa de una carpeta. Intro guarda, Escape cancela.|Skriv hela sökvägen till en mapp. Enter sparar, Escape avbryter.|Ketik jalur lengkap sebuah folder. Enter menyimpan, Escape membatalkan.|किसी फ़ोल्डर का पूरा पथ लिखें। Enter रखता है, Escape रद्द करता है।|输入文件夹的完整路径。Enter 保存，Escape 取消。|フォルダーのフルパスを入力。Enter で決定、Escape で取消。|폴더의 전체 경로를 입력하세요. Enter는 저장, Escape는 취소."),
        [W.FolderMissing] = Row("There is no folder at {0}.|{0} konumunda klasör yok.|Der er ingen mappe på {0}.|Er is geen map op {0}.|Il n'y a pas de dossier à {0}.|Unter {0} gibt es keinen Ordner.|Itt nincs mappa: {0}.|Non c'è nessuna cartella in {0}.|Pod {0} nie ma folderu.|Não existe nenhuma pasta em {0}.|Nu există niciun dosar la {0}.|Папки {0} нет.|No hay ninguna carpeta en {0}.|Det finns ingen mapp på {0}.|Tidak ada folder di {0}.|{0} पर कोई फ़ोल्डर नहीं है।|{0} 处没有文件夹。|{0} にフォルダーがありません。|{0}에 폴더가 없습니다."),
        [W.FolderNotUsable] = Row("The folder {0} cannot be used: {1}|{0} klasörü kullanılamıyor: {1}|Mappen {0} kan ikke bruges: {1}|De map {0} is niet bruikbaar: {1}|Le dossier {0} est inutilisable : {1}|Der Ordner {0} ist nicht nutzbar: {1}|A(z) {0} mappa nem használható: {1}|La cartella {0} non è utilizzabile: {1}|Folderu {0} nie można użyć: {1}|A pasta {0} não pode ser usada: {1}|Dosarul {0} nu poate fi folosit: {1}|Папку {0} нельзя использовать: {1}|La carpeta {0} no se puede usar: {1}|Mappen {0} kan inte användas: {1}|Folder {0} tidak bisa dipakai: {1}|फ़ोल्डर {0} इस्तेमाल नहीं हो सकता: {1}|无法使用文件夹 {0}：{1}|フォルダー {0} は使えません: {1}|{0} 폴더를 사용할 수 없습니다: {1}"),
        [W.FolderSet] = Row("Saved games now go to {0}.|Kayıtlar artık {0} konumuna gidiyor.|Gemte spil gemmes nu i {0}.|Opgeslagen spellen gaan nu naar {0}.|Les sauvegardes vont désormais dans {0}.|Spielstände landen jetzt in {0}.|A mentések mostantól ide kerülnek: {0}.|Ora i salvataggi vanno in {0}.|Zapisy trafiają teraz do {0}.|Os jogos guardados vão agora para {0}.|Salvările merg acum în {0}.|Теперь сохранения попадают в {0}.|Las partidas se guardan ahora en {0}.|Sparade spel hamnar nu i {0}.|Simpanan sekarang masuk ke {0}.|अब सेव {0} में जाएँगे।|存档现在保存到 {0}。|セーブの保存先は {0} になりました。|이제 저장 위치는 {0}입니다."),
        [W.Unreadable] = Row("unreadable|okunamıyor|ulæselig|onleesbaar|illisible|unlesbar|olvashatatlan|illeggibile|nieczytelny|ilegível|ilizibil|не читается|ilegible|oläslig|tidak terbaca|पढ़ा नहीं जा सकता|无法读取|読めません|읽을 수 없음"),
        [W.NameKept] = Row("You ride as {0}.|{0} olarak sürüyorsun.|Du kører som {0}.|Je rijdt als {0}.|Vous roulez sous le nom {0}.|Du fährst als {0}.|{0} néven motorozol.|Corri come {0}.|Jeździsz jako {0}.|Conduzes como {0}.|Mergi ca {0}.|Ты едешь как {0}.|Conduces como {0}.|Du kör som {0}.|Kamu berkendara sebagai {0}.|आप {0} के नाम से चलाते हैं।|你现在的名字是 {0}。|{0} として走ります。|{0}(으)로 달립니다."),
        [W.Compare] = Row("Compare|Karşılaştır|Sammenlign|Vergelijken|Comparer|Vergleichen|Összehasonlítás|Confronta|Porównaj|Comparar|Compară|Сравнить|Comparar|Jämför|Bandingkan|तुलना करें|对比|比較|비교"),
    };

    internal static string[] Row(string line)
    {
        var parts = line.Split('|');
        if (parts.Length != LanguageHelper.Languages.Count) throw new InvalidOperationException($"A text row has {parts.Length} languages: {line}");
        return parts;
    }

    internal static int LanguageIndex(string? language)
    {
        string lang = language ?? LanguageHelper.CurrentLanguage;
        for (int i = 0; i < LanguageHelper.Languages.Count; i++) if (LanguageHelper.Languages[i] == lang) return i;
        return 0;
    }

    public static string Get(W word) => Rows[word][LanguageIndex(null)];

    /// <summary>The word in a named language (the current one when null).</summary>
    public static string In(W word, string? language) => Rows[word][LanguageIndex(language)];

    /// <summary>The word with its "{0}", "{1}" filled in.</summary>
    public static string Format(W word, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Rows[word][LanguageIndex(null)], args);

    public static bool Covers() => Enum.GetValues<W>().All(Rows.ContainsKey);
}
