/*
 * Turns a hint or a small phrase into a ready sentence in the player's language. A named getter
 * passes its row key either straight to the one-argument Get or, when the sentence has slots,
 * through Fill; both end in the two-argument Get, which finds the language's index in
 * LanguageHelper.Languages and reads the same index of the row. That shared index is the only link
 * between a text and its language, so the rows and the language list have to change together.
 * Nothing is cached or written after the table is built, so the getters can be called in any
 * order.
 */
namespace Lanesplit.Game.Text;

/// <summary>
/// The hints' own texts, one row per text in the order of <see cref="LanguageHelper.Languages"/>, kept beside the
/// hints instead of in the shared table. "%1" and "%2" are filled in by the getters.
/// </summary>
public static class HintTexts
{
    /// <summary>
    /// Holds 19 texts per row, English first because index 0 is also the fallback. A text left out
    /// in the middle raises no error: the later ones move up one place and those languages show
    /// their neighbour's text. A new language needs its text at the same index in every row as in
    /// LanguageHelper.Languages; until a row has it at the end, that language reads English there.
    /// Keys match exactly, including case, and writing the same key twice silently keeps the later
    /// row, since the indexer overwrites instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string[]> Rows = new(StringComparer.Ordinal)
    {
        ["Throttle"] =
        [
            "Hold to speed up: %1", "Hızlanmak için basılı tut: %1", "Hold nede for at accelerere: %1",
            "Ingedrukt houden om te versnellen: %1", "Maintenir pour accélérer : %1", "Gedrückt halten zum Beschleunigen: %1",
            "Tartsd lenyomva a gyorsításhoz: %1", "Tieni premuto per accelerare: %1", "Przytrzymaj, aby przyspieszyć: %1",
            "Mantenha pressionado para acelerar: %1", "Ține apăsat pentru a accelera: %1", "Удерживайте для разгона: %1",
            "Mantén pulsado para acelerar: %1", "Håll ned för att gasa: %1", "Tahan untuk mempercepat: %1",
            "गति बढ़ाने के लिए दबाए रखें: %1", "按住加速：%1", "押し続けて加速：%1", "누르고 있으면 가속: %1",
        ],
        ["ThrottleAuto"] =
        [
            "The bike speeds up by itself. Hold to brake: %1", "Motor kendiliğinden hızlanır. Fren için basılı tut: %1",
            "Motorcyklen accelererer af sig selv. Hold nede for at bremse: %1", "De motor versnelt vanzelf. Ingedrukt houden om te remmen: %1",
            "La moto accélère toute seule. Maintenir pour freiner : %1", "Das Motorrad beschleunigt von selbst. Gedrückt halten zum Bremsen: %1",
            "A motor magától gyorsul. Tartsd lenyomva a fékezéshez: %1", "La moto accelera da sola. Tieni premuto per frenare: %1",
            "Motocykl przyspiesza sam. Przytrzymaj, aby hamować: %1", "A moto acelera sozinha. Mantenha pressionado para frear: %1",
            "Motocicleta accelerează singură. Ține apăsat pentru a frâna: %1", "Мотоцикл разгоняется сам. Удерживайте для торможения: %1",
            "La moto acelera sola. Mantén pulsado para frenar: %1", "Motorcykeln gasar av sig själv. Håll ned för att bromsa: %1",
            "Motor melaju sendiri. Tahan untuk mengerem: %1", "बाइक अपने आप गति पकड़ती है। ब्रेक के लिए दबाए रखें: %1",
            "摩托车会自动加速。按住刹车：%1", "バイクは自動で加速します。押し続けてブレーキ：%1", "바이크는 저절로 가속합니다. 누르고 있으면 브레이크: %1",
        ],
        ["Brake"] =
        [
            "Hold to brake before you reach traffic: %1", "Trafiğe yaklaşmadan fren için basılı tut: %1",
            "Hold nede for at bremse, før du når trafikken: %1", "Ingedrukt houden om te remmen voor het verkeer: %1",
            "Maintenir pour freiner avant la circulation : %1", "Gedrückt halten, um vor dem Verkehr zu bremsen: %1",
            "Tartsd lenyomva, hogy fékezz a forgalom előtt: %1", "Tieni premuto per frenare prima del traffico: %1",
            "Przytrzymaj, aby hamować przed innymi pojazdami: %1", "Mantenha pressionado para frear antes do trânsito: %1",
            "Ține apăsat pentru a frâna înainte de trafic: %1", "Удерживайте, чтобы тормозить перед машинами: %1",
            "Mantén pulsado para frenar antes del tráfico: %1", "Håll ned för att bromsa före trafiken: %1",
            "Tahan untuk mengerem sebelum menabrak kendaraan: %1", "ट्रैफ़िक से पहले ब्रेक लगाने के लिए दबाए रखें: %1",
            "接近车辆前按住刹车：%1", "車に近づく前に押し続けてブレーキ：%1", "차량에 닿기 전에 누르고 있으면 브레이크: %1",
        ],
        ["TimeLeft"] =
        [
            "The time left is shown at the top. The ride ends when it runs out.", "Kalan süre üstte görünür. Süre bitince sürüş sona erer.",
            "Den resterende tid står øverst. Turen slutter, når den er brugt.", "De resterende tijd staat bovenaan. De rit eindigt als die op is.",
            "Le temps restant s'affiche en haut. La course s'arrête quand il est écoulé.", "Die Restzeit steht oben. Die Fahrt endet, wenn sie abläuft.",
            "A hátralévő idő fent látható. Ha lejár, a menet véget ér.", "Il tempo rimasto è in alto. La corsa finisce quando scade.",
            "Pozostały czas widać na górze. Jazda kończy się, gdy minie.", "O tempo restante aparece no topo. A corrida acaba quando ele termina.",
            "Timpul rămas apare sus. Cursa se termină când expiră.", "Оставшееся время показано вверху. Заезд закончится, когда оно выйдет.",
            "El tiempo restante aparece arriba. La carrera termina cuando se agota.", "Återstående tid visas högst upp. Åkturen slutar när den tar slut.",
            "Sisa waktu tampil di atas. Perjalanan berakhir saat waktu habis.", "बचा हुआ समय ऊपर दिखता है। समय खत्म होते ही सवारी खत्म हो जाती है।",
            "剩余时间显示在上方。时间用完，骑行就结束。", "残り時間は上に表示されます。時間切れで走行終了です。", "남은 시간은 위쪽에 표시됩니다. 시간이 다 되면 주행이 끝납니다.",
        ],
        ["Wheelie"] =
        [
            "Hold for a wheelie, it scores extra: %1", "Wheelie için basılı tut, ekstra puan getirir: %1",
            "Hold nede for en wheelie, den giver ekstra point: %1", "Ingedrukt houden voor een wheelie, die levert extra punten op: %1",
            "Maintenir pour un wheeling, il rapporte des points en plus : %1", "Gedrückt halten für einen Wheelie, er bringt Extrapunkte: %1",
            "Tartsd lenyomva az egykerekezéshez, extra pontot ér: %1", "Tieni premuto per un'impennata, vale punti extra: %1",
            "Przytrzymaj, aby zrobić wheelie – daje dodatkowe punkty: %1", "Mantenha pressionado para empinar, vale pontos extras: %1",
            "Ține apăsat pentru wheelie, aduce puncte în plus: %1", "Удерживайте для вилли — это дополнительные очки: %1",
            "Mantén pulsado para hacer un caballito, da puntos extra: %1", "Håll ned för en wheelie, den ger extrapoäng: %1",
            "Tahan untuk wheelie, dapat poin tambahan: %1", "व्हीली के लिए दबाए रखें, इससे अतिरिक्त अंक मिलते हैं: %1",
            "按住翘头，可获得额外分数：%1", "押し続けてウィリー、追加得点になります：%1", "누르고 있으면 윌리, 추가 점수를 얻습니다: %1",
        ],
        ["HighSpeed"] =
        [
            "Above %1, passing vehicles closely scores bonus points. Steer: %2", "%1 üzerinde araçları yakından geçmek bonus puan kazandırır. Direksiyon: %2",
            "Over %1 giver tætte overhalinger bonuspoint. Styr: %2", "Boven %1 leveren krappe inhaalacties bonuspunten op. Sturen: %2",
            "Au-delà de %1, frôler les véhicules rapporte des points bonus. Diriger : %2", "Über %1 bringen knappe Überholmanöver Bonuspunkte. Lenken: %2",
            "%1 felett a szoros előzés bónuszpontot ér. Kormányzás: %2", "Sopra i %1 i sorpassi ravvicinati danno punti bonus. Sterzo: %2",
            "Powyżej %1 ciasne wyprzedzanie daje punkty bonusowe. Skręcanie: %2", "Acima de %1, passar rente aos veículos dá pontos de bônus. Direção: %2",
            "Peste %1, depășirile strânse aduc puncte bonus. Direcție: %2", "Быстрее %1 обгон впритирку приносит бонусные очки. Руль: %2",
            "Por encima de %1, adelantar muy cerca da puntos extra. Dirección: %2", "Över %1 ger täta omkörningar bonuspoäng. Styr: %2",
            "Di atas %1, menyalip kendaraan dari dekat memberi poin bonus. Setir: %2", "%1 से ऊपर, वाहनों के बिल्कुल पास से निकलने पर बोनस अंक मिलते हैं। स्टीयर: %2",
            "速度超过 %1 时，贴近车辆超车可获得奖励分。转向：%2", "%1を超えると、車すれすれの追い越しでボーナス得点。ハンドル：%2", "%1 이상에서 차량을 바짝 추월하면 보너스 점수. 조향: %2",
        ],
        ["Overtake"] =
        [
            "This mission counts the vehicles you pass at %1 or faster. Steer: %2", "Bu görev %1 veya daha hızlı geçtiğin araçları sayar. Direksiyon: %2",
            "Denne mission tæller køretøjer, du overhaler ved %1 eller mere. Styr: %2", "Deze missie telt voertuigen die je inhaalt met %1 of meer. Sturen: %2",
            "Cette mission compte les véhicules dépassés à %1 ou plus. Diriger : %2", "Diese Mission zählt Fahrzeuge, die du mit %1 oder mehr überholst. Lenken: %2",
            "Ez a küldetés a legalább %1 sebességgel megelőzött járműveket számolja. Kormányzás: %2", "Questa missione conta i veicoli superati a %1 o più. Sterzo: %2",
            "Ta misja liczy pojazdy wyprzedzone przy %1 lub szybciej. Skręcanie: %2", "Esta missão conta os veículos ultrapassados a %1 ou mais. Direção: %2",
            "Misiunea numără vehiculele depășite cu %1 sau mai mult. Direcție: %2", "Задание считает машины, обогнанные на скорости от %1. Руль: %2",
            "Esta misión cuenta los vehículos que adelantas a %1 o más. Dirección: %2", "Uppdraget räknar fordon du kör om i %1 eller mer. Styr: %2",
            "Misi ini menghitung kendaraan yang kamu salip pada %1 atau lebih. Setir: %2", "यह मिशन %1 या उससे तेज़ गति पर आगे निकले वाहनों को गिनता है। स्टीयर: %2",
            "本任务计算你以 %1 或更快速度超越的车辆。转向：%2", "このミッションでは%1以上で追い越した車を数えます。ハンドル：%2", "이 미션은 %1 이상으로 추월한 차량을 셉니다. 조향: %2",
        ],
        ["ButtonBelow"] =
        [
            "the button below", "aşağıdaki düğme", "knappen herunder", "de knop hieronder", "le bouton ci-dessous", "die Taste darunter",
            "a lenti gomb", "il pulsante qui sotto", "przycisk poniżej", "o botão abaixo", "butonul de dedesubt", "кнопка внизу",
            "el botón de abajo", "knappen nedanför", "tombol di bawah", "नीचे वाला बटन", "下方的按钮", "下のボタン", "아래 버튼",
        ],
        ["ScreenArrows"] =
        [
            "the arrows on the screen", "ekrandaki oklar", "pilene på skærmen", "de pijlen op het scherm", "les flèches à l'écran",
            "die Pfeile auf dem Bildschirm", "a képernyő nyilai", "le frecce sullo schermo", "strzałki na ekranie", "as setas na tela",
            "săgețile de pe ecran", "стрелки на экране", "las flechas de la pantalla", "pilarna på skärmen", "panah di layar",
            "स्क्रीन पर तीर", "屏幕上的箭头", "画面の矢印", "화면의 화살표",
        ],
        ["ScreenHandlebar"] =
        [
            "the handlebar on the screen", "ekrandaki gidon", "styret på skærmen", "het stuur op het scherm", "le guidon à l'écran",
            "der Lenker auf dem Bildschirm", "a képernyőn lévő kormány", "il manubrio sullo schermo", "kierownica na ekranie", "o guidão na tela",
            "ghidonul de pe ecran", "руль на экране", "el manillar de la pantalla", "styret på skärmen", "setang di layar",
            "स्क्रीन पर हैंडलबार", "屏幕上的车把", "画面のハンドル", "화면의 핸들",
        ],
        ["LeftStick"] =
        [
            "left stick", "sol çubuk", "venstre pind", "linker stick", "stick gauche", "linker Stick", "bal kar", "levetta sinistra",
            "lewa gałka", "analógico esquerdo", "stick stânga", "левый стик", "stick izquierdo", "vänster spak", "stik kiri",
            "बायाँ स्टिक", "左摇杆", "左スティック", "왼쪽 스틱",
        ],
        ["UnitKmh"] =
        [
            "km/h", "km/sa", "km/t", "km/u", "km/h", "km/h", "km/h", "km/h", "km/h", "km/h", "km/h", "км/ч", "km/h", "km/h",
            "km/jam", "किमी/घं", "公里/小时", "km/h", "km/h",
        ],
        ["UnitMph"] =
        [
            "mph", "mil/sa", "mph", "mph", "mph", "mph", "mph", "mph", "mph", "mph", "mph", "миль/ч", "mph", "mph",
            "mil/jam", "मील/घं", "英里/小时", "mph", "mph",
        ],
        ["Locked"] =
        [
            "%1: level %2", "%1: seviye %2", "%1: niveau %2", "%1: level %2", "%1 : niveau %2", "%1: Stufe %2", "%1: %2. szint",
            "%1: livello %2", "%1: poziom %2", "%1: nível %2", "%1: nivelul %2", "%1: уровень %2", "%1: nivel %2", "%1: nivå %2",
            "%1: level %2", "%1: स्तर %2", "%1：等级 %2", "%1：レベル%2", "%1: 레벨 %2",
        ],
        ["MenuProfile"] =
        [
            "Your profile: level, best scores and riding statistics.", "Profilin: seviye, en iyi skorlar ve sürüş istatistikleri.",
            "Din profil: niveau, bedste resultater og kørselsstatistik.", "Je profiel: level, beste scores en ritstatistieken.",
            "Ton profil : niveau, meilleurs scores et statistiques de conduite.", "Dein Profil: Stufe, Bestwerte und Fahrstatistik.",
            "A profilod: szint, legjobb pontszámok és statisztikák.", "Il tuo profilo: livello, record e statistiche di guida.",
            "Twój profil: poziom, najlepsze wyniki i statystyki jazdy.", "Seu perfil: nível, melhores pontuações e estatísticas.",
            "Profilul tău: nivel, cele mai bune scoruri și statistici.", "Твой профиль: уровень, рекорды и статистика поездок.",
            "Tu perfil: nivel, mejores puntuaciones y estadísticas.", "Din profil: nivå, bästa resultat och körstatistik.",
            "Profilmu: level, skor terbaik, dan statistik berkendara.", "आपकी प्रोफ़ाइल: स्तर, सर्वश्रेष्ठ स्कोर और सवारी के आँकड़े।",
            "你的资料：等级、最高分和骑行统计。", "プロフィール：レベル、ベストスコア、走行記録。", "내 프로필: 레벨, 최고 점수, 주행 통계.",
        ],
        ["MenuCloud"] =
        [
            "Keep your progress safe: save it to the cloud in the settings.", "İlerlemeni koru: ayarlardan buluta kaydet.",
            "Pas på dine fremskridt: gem dem i skyen under indstillinger.", "Bewaar je voortgang veilig: sla hem op in de cloud via de instellingen.",
            "Protège ta progression : sauvegarde-la dans le cloud depuis les réglages.", "Sichere deinen Fortschritt: speichere ihn in den Einstellungen in der Cloud.",
            "Védd meg az előrehaladásod: mentsd a felhőbe a beállításokban.", "Metti al sicuro i tuoi progressi: salvali nel cloud dalle impostazioni.",
            "Zabezpiecz postępy: zapisz je w chmurze w ustawieniach.", "Proteja seu progresso: salve-o na nuvem nas configurações.",
            "Păstrează-ți progresul: salvează-l în cloud din setări.", "Сохрани прогресс: запиши его в облако в настройках.",
            "Protege tu progreso: guárdalo en la nube desde los ajustes.", "Skydda dina framsteg: spara dem i molnet under inställningar.",
            "Amankan progresmu: simpan ke cloud di pengaturan.", "अपनी प्रगति सुरक्षित रखें: सेटिंग्स में इसे क्लाउड में सहेजें।",
            "保护你的进度：在设置中保存到云端。", "進行状況を守ろう：設定からクラウドに保存できます。", "진행 상황을 지키세요: 설정에서 클라우드에 저장하세요.",
        ],
        ["MenuCareer"] =
        [
            "How the career works: goals, time limits and stars are explained here.", "Kariyer nasıl işler: hedefler, süreler ve yıldızlar burada anlatılır.",
            "Sådan virker karrieren: mål, tidsgrænser og stjerner forklares her.", "Zo werkt de carrière: doelen, tijdslimieten en sterren worden hier uitgelegd.",
            "Comment marche la carrière : objectifs, délais et étoiles sont expliqués ici.", "So funktioniert die Karriere: Ziele, Zeitlimits und Sterne werden hier erklärt.",
            "Így működik a karrier: a célokat, időkorlátokat és csillagokat itt találod.", "Come funziona la carriera: obiettivi, tempi e stelle sono spiegati qui.",
            "Jak działa kariera: cele, limity czasu i gwiazdki są wyjaśnione tutaj.", "Como funciona a carreira: objetivos, limites de tempo e estrelas explicados aqui.",
            "Cum funcționează cariera: obiectivele, timpii și stelele sunt explicate aici.", "Как устроена карьера: цели, лимиты времени и звёзды объяснены здесь.",
            "Cómo funciona la carrera: aquí se explican objetivos, tiempos y estrellas.", "Så fungerar karriären: mål, tidsgränser och stjärnor förklaras här.",
            "Cara kerja karier: tujuan, batas waktu, dan bintang dijelaskan di sini.", "करियर कैसे चलता है: लक्ष्य, समय-सीमा और सितारे यहाँ समझाए गए हैं।",
            "生涯模式说明：目标、时限和星级都在这里。", "キャリアの遊び方：目標、制限時間、スターの説明はここ。", "커리어 안내: 목표, 제한 시간, 별에 대한 설명은 여기에 있습니다.",
        ],
        ["MenuImpossible"] =
        [
            "This mission is very hard for your bike. A stronger or upgraded bike will help.",
            "Bu görev motorun için çok zor. Daha güçlü ya da geliştirilmiş bir motor yardımcı olur.",
            "Denne mission er meget svær for din motorcykel. En stærkere eller opgraderet hjælper.",
            "Deze missie is erg zwaar voor je motor. Een sterkere of opgewaardeerde motor helpt.",
            "Cette mission est très dure pour ta moto. Une moto plus puissante ou améliorée aidera.",
            "Diese Mission ist für dein Motorrad sehr schwer. Ein stärkeres oder verbessertes hilft.",
            "Ez a küldetés nagyon nehéz a motorodnak. Egy erősebb vagy fejlesztett motor segít.",
            "Questa missione è molto dura per la tua moto. Una moto più potente o potenziata aiuta.",
            "Ta misja jest bardzo trudna dla twojego motocykla. Pomoże mocniejszy lub ulepszony.",
            "Esta missão é muito difícil para sua moto. Uma moto mais forte ou melhorada ajuda.",
            "Misiunea e foarte grea pentru motocicleta ta. Una mai puternică sau îmbunătățită ajută.",
            "Это задание очень трудное для твоего мотоцикла. Поможет более мощный или улучшенный.",
            "Esta misión es muy difícil para tu moto. Una moto más potente o mejorada te ayudará.",
            "Uppdraget är mycket svårt för din motorcykel. En starkare eller uppgraderad hjälper.",
            "Misi ini sangat sulit untuk motormu. Motor yang lebih kuat atau ditingkatkan akan membantu.",
            "यह मिशन आपकी बाइक के लिए बहुत कठिन है। ज़्यादा ताकतवर या अपग्रेड की गई बाइक मदद करेगी।",
            "这个任务对你的摩托车来说很难。更强或升级过的摩托车会有帮助。",
            "このミッションは今のバイクではとても難しいです。より強いバイクか強化が有効です。",
            "이 미션은 지금 바이크로는 매우 어렵습니다. 더 강하거나 업그레이드된 바이크가 도움이 됩니다.",
        ],
        ["MenuPowerUpgrade"] =
        [
            "More engine power helps with this mission: upgrade it here.", "Bu görevde daha fazla motor gücü işe yarar: buradan geliştir.",
            "Mere motorkraft hjælper i denne mission: opgrader den her.", "Meer motorvermogen helpt bij deze missie: waardeer het hier op.",
            "Plus de puissance aide pour cette mission : améliore le moteur ici.", "Mehr Motorleistung hilft bei dieser Mission: verbessere sie hier.",
            "Ehhez a küldetéshez több motorerő kell: itt fejlesztheted.", "Più potenza aiuta in questa missione: potenzia il motore qui.",
            "W tej misji pomoże większa moc silnika: ulepsz go tutaj.", "Mais potência ajuda nesta missão: melhore o motor aqui.",
            "Mai multă putere ajută la această misiune: îmbunătățește motorul aici.", "Для этого задания нужна мощность: улучши двигатель здесь.",
            "Más potencia ayuda en esta misión: mejora el motor aquí.", "Mer motorkraft hjälper i uppdraget: uppgradera den här.",
            "Tenaga mesin lebih besar membantu misi ini: tingkatkan di sini.", "इस मिशन में ज़्यादा इंजन पावर मदद करेगी: इसे यहाँ अपग्रेड करें।",
            "更大的引擎动力有助于完成此任务：在这里升级。", "このミッションにはエンジンパワーが役立ちます：ここで強化しよう。", "이 미션에는 더 큰 엔진 출력이 도움이 됩니다: 여기서 업그레이드하세요.",
        ],
        ["ShowAgain"] =
        [
            "Show hints again", "İpuçlarını yeniden göster", "Vis tips igen", "Tips opnieuw tonen", "Réafficher les astuces",
            "Hinweise erneut zeigen", "Tippek újra megjelenítése", "Mostra di nuovo i suggerimenti", "Pokaż ponownie wskazówki",
            "Mostrar dicas novamente", "Arată din nou sfaturile", "Показать подсказки снова", "Mostrar consejos de nuevo",
            "Visa tips igen", "Tampilkan petunjuk lagi", "संकेत फिर से दिखाएँ", "重新显示提示", "ヒントをもう一度表示", "도움말 다시 보기",
        ],
        ["WillShowAgain"] =
        [
            "The hints will show again.", "İpuçları yeniden gösterilecek.", "Tipsene vises igen.", "De tips worden opnieuw getoond.",
            "Les astuces s'afficheront de nouveau.", "Die Hinweise werden wieder gezeigt.", "A tippek újra megjelennek.",
            "I suggerimenti verranno mostrati di nuovo.", "Wskazówki pojawią się ponownie.", "As dicas aparecerão novamente.",
            "Sfaturile vor apărea din nou.", "Подсказки будут показаны снова.", "Los consejos se mostrarán de nuevo.", "Tipsen visas igen.",
            "Petunjuk akan ditampilkan lagi.", "संकेत फिर से दिखाई देंगे।", "提示将再次显示。", "ヒントが再び表示されます。", "도움말이 다시 표시됩니다.",
        ],
    };

    /// <summary>Every text's key (tests check each row has all the languages).</summary>
    public static IEnumerable<string> Keys => Rows.Keys;

    /// <summary>A text in a language by name; a language not in the list reads English.</summary>
    public static string Get(string key, string language)
    {
        // An unknown key throws KeyNotFoundException here, unlike an unknown language, which falls
        // back quietly. A misspelled key in a getter therefore shows up on its first call and not
        // as an odd text on the screen.
        var row = Rows[key];
        // Starting at 0 is what makes an unlisted language read English: when the loop finds no
        // match, the index still points to the first column.
        int i = 0;
        // The name must match a list entry exactly, so a different case or spelling counts as
        // unlisted. The loop runs to the end without stopping, so if a name stood in the list
        // twice, the later index would win. For example, a name found at index 5 picks the sixth
        // text of the row, which is the German one.
        for (int k = 0; k < LanguageHelper.Languages.Count; k++) if (LanguageHelper.Languages[k] == language) i = k;
        // The length is tested before the element is read, so a language list longer than the row
        // gives English instead of an IndexOutOfRangeException. An empty string counts as not
        // translated and also gives English. With 19 texts, index 18 reads the Korean one and
        // index 19 falls back to row[0]. The fallback itself is not checked, so the first text of
        // a row must always be present and filled.
        return i < row.Length && row[i].Length > 0 ? row[i] : row[0];
    }

    /// <summary>
    /// Gives the plain length of the row, 19 for the rows above. Empty strings are counted too, so
    /// an equal count shows that the columns are there, not that each one is translated. An unknown
    /// key throws, as in Get.
    /// </summary>
    public static int LanguageCount(string key) => Rows[key].Length;

    /// <summary>
    /// The current language is read anew on each call, so a change of language takes effect with
    /// the next call, while a string fetched earlier keeps its old language and has to be asked for
    /// again. Any "%1" or "%2" comes back unfilled, which is why getters with slots go through
    /// Fill.
    /// </summary>
    public static string Get(string key) => Get(key, LanguageHelper.CurrentLanguage);

    /// <summary>
    /// Leaving out a2 means the row has just one slot. A row that does contain "%2" must be given
    /// a2, or the marker stays visible to the player. The values go in as they are, so they must
    /// already be translated and formatted.
    /// </summary>
    private static string Fill(string key, string a1, string? a2 = null)
    {
        // The slot is found by its marker and not by its place, so each language can put it where
        // its grammar needs it: the level stands at the end in the English "%1: level %2" but
        // before the word in the Hungarian "%1: %2. szint".
        string text = Get(key).Replace("%1", a1, StringComparison.Ordinal);
        // This second pass runs over a text that already contains a1, so a1 must not hold "%2"
        // itself, or that part would be replaced by a2 as well.
        return a2 is null ? text : text.Replace("%2", a2, StringComparison.Ordinal);
    }

    /// <summary>
    /// The control lands after the colon in each language, so it should be a bare name or phrase
    /// without a closing full stop. With ButtonBelow() as the control, English reads "Hold to speed
    /// up: the button below".
    /// </summary>
    public static string Throttle(string control) => Fill("Throttle", control);
    /// <summary>
    /// Takes the brake's control, not the throttle's: with automatic throttle there is nothing to
    /// hold for speed, so the text says the bike accelerates by itself and explains braking
    /// instead. Passing the throttle control would tell the player to brake with the wrong one.
    /// </summary>
    public static string ThrottleAutomatic(string brakeControl) => Fill("ThrottleAuto", brakeControl);
    /// <summary>
    /// Differs from the braking part of ThrottleAutomatic in that it tells the player when to
    /// brake, before reaching traffic. It therefore makes sense only while there is still distance
    /// left to react.
    /// </summary>
    public static string Brake(string control) => Fill("Brake", control);
    /// <summary>
    /// The row has no slot, so it skips Fill. The text only points to the top of the screen and
    /// never names a number of seconds, so it stays true while the clock runs.
    /// </summary>
    public static string TimeLeft() => Get("TimeLeft");
    /// <summary>
    /// The text promises extra score for holding a wheelie, so it has to change in all the
    /// languages if the scoring stops rewarding it.
    /// </summary>
    public static string Wheelie(string control) => Fill("Wheelie", control);
    /// <summary>
    /// Both arguments are strings, so swapping them compiles and gives a nonsense sentence; the
    /// speed comes first. The row adds no unit, so the speed must bring its own: "100 km/h" and
    /// "left stick" give "Above 100 km/h, passing vehicles closely scores bonus points. Steer: left
    /// stick". The threshold is not checked here, so the caller has to pass the one the scoring
    /// uses.
    /// </summary>
    public static string HighSpeed(string speed, string steer) => Fill("HighSpeed", speed, steer);
    /// <summary>
    /// Same argument order as HighSpeed, but the English wording includes the limit itself: "at 100
    /// km/h or faster" also covers a pass at exactly 100, where HighSpeed says "above". The speed
    /// should be the mission's own limit, with its unit.
    /// </summary>
    public static string Overtake(string speed, string steer) => Fill("Overtake", speed, steer);
    /// <summary>
    /// A phrase to go into another text's slot, not a sentence, hence no capital or full stop in
    /// English. It says "below", so it is true only where the hint is drawn above the button it
    /// speaks of.
    /// </summary>
    public static string ButtonBelow() => Get("ButtonBelow");
    /// <summary>
    /// Fits the steering slot of HighSpeed and Overtake, as in "Steer: the arrows on the screen".
    /// It has to match the steering control the player actually sees; the choice between this and
    /// ScreenHandlebar is left to the caller.
    /// </summary>
    public static string ScreenArrows() => Get("ScreenArrows");
    /// <summary>
    /// The counterpart of ScreenArrows for steering with a drawn handlebar. It fills the same "%2"
    /// slot and follows the same rule of being a bare phrase.
    /// </summary>
    public static string ScreenHandlebar() => Get("ScreenHandlebar");
    /// <summary>
    /// Names a stick of a controller and not something on the screen, so English has no article:
    /// "Steer: left stick".
    /// </summary>
    public static string LeftStick() => Get("LeftStick");
    /// <summary>
    /// Returns only the unit, with no number and no leading space, and converts nothing: the caller
    /// must already have the value in the unit that the flag picks. The unit is translated too, so
    /// kilometres per hour read "km/sa" in Turkish and "км/ч" in Russian; a fixed "km/h" next to a
    /// translated hint would not match.
    /// </summary>
    public static string SpeedUnit(bool mph) => Get(mph ? "UnitMph" : "UnitKmh");
    /// <summary>
    /// The invariant culture keeps the number's form independent of the device's regional settings,
    /// while the words around it follow the game's language. For level 12 English ends in ": level
    /// 12" and Hungarian in ": 12. szint". The row has no word for "locked", so the place where it
    /// is shown must make that clear.
    /// </summary>
    public static string Locked(string control, int level) =>
        Fill("Locked", control, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// Returns the text and nothing more: whether the hint was seen before is kept by
    /// TutorialFlags, so the caller checks IsShown first and calls MarkShown itself. The same holds
    /// for the other menu hints below.
    /// </summary>
    public static string MenuProfile() => Get("MenuProfile");
    /// <summary>
    /// Sends the player to the settings for the cloud save, so the wording in all the languages
    /// depends on that entry staying there.
    /// </summary>
    public static string MenuCloud() => Get("MenuCloud");
    /// <summary>
    /// The text says "here", so it must be shown beside the place that explains the career;
    /// elsewhere it would point to nothing.
    /// </summary>
    public static string MenuCareer() => Get("MenuCareer");
    /// <summary>
    /// Gives advice only and does not judge the bike: the caller must have compared bike and
    /// mission first, as the text states the difficulty as a fact.
    /// </summary>
    public static string MenuImpossible() => Get("MenuImpossible");
    /// <summary>
    /// Says "upgrade it here", so it belongs next to the power upgrade itself, whereas
    /// MenuImpossible speaks of a stronger or upgraded bike in general and can stand by the
    /// mission.
    /// </summary>
    public static string MenuPowerUpgrade() => Get("MenuPowerUpgrade");
    /// <summary>
    /// Worded as a command, to label the control that brings the hints back. Reading it resets
    /// nothing; the flags are cleared by TutorialFlags.ClearAll.
    /// </summary>
    public static string ShowAgain() => Get("ShowAgain");
    /// <summary>
    /// Worded as a result, so it is true only once TutorialFlags.ClearAll has run and should be
    /// shown after that call, not before.
    /// </summary>
    public static string WillShowAgain() => Get("WillShowAgain");
}
