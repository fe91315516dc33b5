/*
 * Looks up the wording of the saved-games panels by word and language. Each row is written as one
 * line of cells parted by a bar, which Row has TextRows split once, when the class is first used.
 * Get, In and Format then pick a cell through LanguageIndex, so the place of a cell in its line
 * decides its language. MenuCloudManager reads its labels and messages from here with Get and
 * Format.
 */
using System.Globalization;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Cloud;

/// <summary>The saved-games panels' own words, in every language.</summary>
public static class CloudTexts
{
    /// <summary>
    /// The keys of Rows. A new name needs a row below, since the lookups index the dictionary
    /// directly and throw KeyNotFoundException for a word without one.
    /// </summary>
    public enum W
    {
        /// <summary>
        /// The numbers behind these names play no part in the lookup, so they may be reordered
        /// freely as far as this table goes.
        /// </summary>
        SavedGames, NewSave, NoSaves, Folder, ChangeFolder, DefaultFolder, FolderHint, FolderMissing, FolderNotUsable,
        FolderSet, Unreadable,
    }

    /// <summary>
    /// Every line has 19 cells in the same language order, beginning with English, Turkish and
    /// Danish. A cell left out would shift the later ones into the wrong language, and a bar cannot
    /// be used inside a text. FolderMissing and FolderSet carry {0} for the folder in all
    /// languages, and FolderNotUsable carries {0} for the folder and {1} for the reason; a
    /// translation may move them within the sentence but must keep them.
    /// </summary>
    private static readonly Dictionary<W, string[]> Rows = new()
    {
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
    };

    /// <summary>
    /// Keeps the splitting in TextRows, next to the LanguageIndex that the resulting array is read
    /// with, so that the two agree on the cell order.
    /// </summary>
    private static string[] Row(string line) => TextRows.Split(line);

    /// <summary>
    /// A null language is passed on as it is, which leaves the choice to TextRows.
    /// </summary>
    private static int LanguageIndex(string? language) => TextRows.LanguageIndex(language);

    /// <summary>
    /// Returns the text as written, with any {0} still in it; words with placeholders go through
    /// Format.
    /// </summary>
    public static string Get(W word) => Rows[word][LanguageIndex(null)];

    /// <summary>
    /// Takes the language from the caller, where Get leaves it to TextRows.
    /// </summary>
    public static string In(W word, string? language) => Rows[word][LanguageIndex(language)];

    /// <summary>
    /// Fills the placeholders by position, so the arguments must come in the order the row expects:
    /// for FolderNotUsable the folder first, then the reason. Too few arguments make string.Format
    /// throw a FormatException. Braces inside an argument, such as a folder name, are harmless
    /// because only the row's own text is parsed.
    /// </summary>
    public static string Format(W word, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Rows[word][LanguageIndex(null)], args);

    /// <summary>
    /// True when every name in W has a row. It compares keys and does not look into the cells, so
    /// the number of languages and the placeholders are outside what it tells.
    /// </summary>
    public static bool Covers() => Enum.GetValues<W>().All(Rows.ContainsKey);
}
