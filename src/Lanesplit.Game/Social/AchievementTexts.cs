/*
 * Turns achievement ids and numeric targets into player-facing text. The tables are built when the
 * class is initialised and only read afterwards; each row holds one phrase per language, and
 * LanguageIndex picks the column for whichever table is being read. Name and UnlockedText return a
 * phrase as it stands, while Description takes the sentence for the achievement's metric from Asks
 * and fills its {0} with the string Mark makes from the target. Mark can also be called alone, so
 * a progress value gets the same unit and number format as the target beside it. Covers checks
 * that given ids and the enum's metrics have keys in the tables.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Social;

/// <summary>The achievements' names and what each asks, in every language of the game.</summary>
public static class AchievementTexts
{
    // One line per achievement, the languages in the order of LanguageHelper.Languages, split by '|'.
    private static readonly Dictionary<string, string[]> Names = new(StringComparer.Ordinal)
    {
        ["GAG_IT"] = Row("Open It Up|Gazla|Giv den gas|Gas erop|Plein gaz|Gas geben|Padlógáz|Gas a martello|Gaz do dechy|Acelera|Accelerează|Газу!|A tope|Ge järnet|Tancap Gas|खुलकर दौड़ो|放开油门|全開|풀 스로틀"),
        ["FLOGGING_IT"] = Row("Wringing It Out|Sonuna Kadar|Helt i bund|Vol gas|À fond de train|Vollgas|Csutkán|A manetta|Na maksa|A fundo|La maxim|На пределе|A fondo|Full fart|Kencang Terus|पूरी रफ़्तार|一路狂飙|フルスロットル|끝까지 당겨"),
        ["CRACK_IT"] = Row("Break Through|Sınırı Aş|Bryd igennem|Doorbreken|Franchir le cap|Durchbruch|Áttörés|Sfondare|Przełom|Romper a barreira|Străpunge|Прорыв|Romper el límite|Genombrott|Tembus Batas|सीमा पार|突破极限|限界突破|한계 돌파"),
        ["FLYING_LOW"] = Row("Flying Low|Alçaktan Uçuş|Lavtflyvning|Laagvlieger|Vol en rase-mottes|Tiefflug|Alacsony repülés|Volo radente|Niski lot|Voo rasante|Zbor la joasă înălțime|Бреющий полёт|Vuelo rasante|Lågflygning|Terbang Rendah|नीची उड़ान|贴地飞行|低空飛行|저공비행"),
        ["POSER"] = Row("Warm-Up Lap|Isınma Turu|Opvarmning|Opwarmrondje|Tour de chauffe|Aufwärmrunde|Bemelegítő kör|Giro di riscaldamento|Rozgrzewka|Volta de aquecimento|Tur de încălzire|Разминка|Vuelta de calentamiento|Uppvärmning|Putaran Pemanasan|वार्म-अप|热身一圈|ウォームアップ|워밍업"),
        ["THE_BACKYARD"] = Row("Round the Block|Mahalle Turu|Rundt om hjørnet|Rondje om de kerk|Le tour du quartier|Um den Block|Kör a háztömb körül|Il giro dell'isolato|Wokół bloku|Volta ao quarteirão|Turul cartierului|Вокруг квартала|La vuelta a la manzana|Runt kvarteret|Keliling Kompleks|मोहल्ले का चक्कर|绕街一圈|近所ひと回り|동네 한 바퀴"),
        ["SWEEPER"] = Row("Long Haul|Uzun Yol|Langtur|Lange rit|Long trajet|Langstrecke|Hosszú út|Lungo viaggio|Długa trasa|Longa viagem|Drum lung|Дальняя дорога|Largo recorrido|Långkörare|Perjalanan Jauh|लंबा सफ़र|长途跋涉|ロングライド|장거리 라이더"),
        ["NO_FUEL_LEFT"] = Row("Running on Fumes|Depo Boşaldı|Tom tank|Tank leeg|Réservoir vide|Tank leer|Üres tank|Serbatoio a secco|Pusty bak|Depósito vazio|Rezervor gol|Бак пуст|Depósito vacío|Tom tank|Tangki Kosong|टंकी ख़ाली|油箱见底|ガス欠寸前|연료 바닥"),
        ["EAT_ASPHALT"] = Row("Road Kiss|Asfaltı Öp|Asfaltkys|Asfaltzoen|Baiser du bitume|Asphaltkuss|Aszfaltcsók|Bacio d'asfalto|Pocałunek asfaltu|Beijo no asfalto|Sărutul asfaltului|Поцелуй асфальта|Beso al asfalto|Asfaltkyss|Cium Aspal|सड़क का चुंबन|亲吻柏油路|アスファルトにキス|아스팔트 키스"),
        ["BROKEN_WINGS"] = Row("Clipped Wings|Kırık Kanatlar|Knækkede vinger|Gebroken vleugels|Ailes brisées|Gebrochene Flügel|Tört szárnyak|Ali spezzate|Złamane skrzydła|Asas partidas|Aripi frânte|Сломанные крылья|Alas rotas|Brutna vingar|Sayap Patah|टूटे पंख|折翼|折れた翼|부러진 날개"),
        ["ROAD_RASH"] = Row("Skin Graft|Asfalt Yanığı|Asfaltsår|Schaafwonden|Râpé par la route|Asphaltschürfer|Aszfaltmarás|Grattugiato|Otarcie od asfaltu|Raspado pela estrada|Julit de asfalt|Содранная кожа|Raspado por el asfalto|Asfaltskrubb|Lecet Aspal|सड़क की रगड़|擦地而过|路面すりおろし|아스팔트 화상"),
        ["THIRTEEN"] = Row("Baker's Dozen|On Üç|Bagerdusin|Bakkerstiental|Treize à la douzaine|Dreizehn|Tizenhárom|Tredici|Trzynastka|Treze|Treisprezece|Чёртова дюжина|Trece|Tretton|Tiga Belas|तेरह|十三|サーティーン|열셋"),
        ["PUCKER_FACTOR"] = Row("Tight Squeeze|Kıl Payı|Tæt på|Op het nippertje|Ça passe juste|Haarscharf|Hajszálnyira|Per un pelo|O włos|Por um triz|La limită|На волоске|Por los pelos|Nära ögat|Nyaris|बाल-बाल बचे|千钧一发|ギリギリ|아슬아슬"),
        ["STITCH_THE_LINE"] = Row("Thread the Needle|İğne Deliği|Træd nålen|Door het oog van de naald|Enfiler l'aiguille|Nadelöhr|Tűbe fűzve|Infilare l'ago|Przez ucho igielne|Enfiar a agulha|Prin urechea acului|Нитка в иголку|Enhebrar la aguja|Trä nålen|Memasukkan Benang|सुई में धागा|穿针引线|針の穴を通す|바늘귀 꿰기"),
        ["RIPPIN_IT_UP"] = Row("Tearing It Up|Yolu Yırt|River asfalten op|Alles op z'n kop|Tout arracher|Alles zerlegen|Szétszedni az utat|Spaccare tutto|Rozrywka na drodze|Rasgar a estrada|Spărgând drumul|Разрывая дорогу|Arrasando|River upp vägen|Membelah Jalan|सड़क फाड़ दो|势如破竹|ぶっちぎり|도로를 찢어라"),
        ["RIDE_CAPTAIN"] = Row("Road Captain|Yol Kaptanı|Vejkaptajn|Wegkapitein|Capitaine de route|Straßenkapitän|Országúti kapitány|Capitano della strada|Kapitan szos|Capitão da estrada|Căpitanul drumului|Капитан дороги|Capitán de carretera|Vägkapten|Kapten Jalanan|सड़क का कप्तान|公路队长|ロードキャプテン|도로의 캡틴"),
        ["BRONZE_MEDAL"] = Row("Bronze Medal|Bronz Madalya|Bronzemedalje|Bronzen medaille|Médaille de bronze|Bronzemedaille|Bronzérem|Medaglia di bronzo|Brązowy medal|Medalha de bronze|Medalie de bronz|Бронзовая медаль|Medalla de bronce|Bronsmedalj|Medali Perunggu|कांस्य पदक|铜牌|銅メダル|동메달"),
        ["SILVER_MEDAL"] = Row("Silver Medal|Gümüş Madalya|Sølvmedalje|Zilveren medaille|Médaille d'argent|Silbermedaille|Ezüstérem|Medaglia d'argento|Srebrny medal|Medalha de prata|Medalie de argint|Серебряная медаль|Medalla de plata|Silvermedalj|Medali Perak|रजत पदक|银牌|銀メダル|은메달"),
        ["GOLD_MEDAL"] = Row("Gold Medal|Altın Madalya|Guldmedalje|Gouden medaille|Médaille d'or|Goldmedaille|Aranyérem|Medaglia d'oro|Złoty medal|Medalha de ouro|Medalie de aur|Золотая медаль|Medalla de oro|Guldmedalj|Medali Emas|स्वर्ण पदक|金牌|金メダル|금메달"),
        ["PLATINIUM_MEDAL"] = Row("Platinum Medal|Platin Madalya|Platinmedalje|Platina medaille|Médaille de platine|Platinmedaille|Platinaérem|Medaglia di platino|Platynowy medal|Medalha de platina|Medalie de platină|Платиновая медаль|Medalla de platino|Platinamedalj|Medali Platinum|प्लैटिनम पदक|白金奖牌|プラチナメダル|플래티넘 메달"),
        ["CATWALKER"] = Row("High Wire|Tek Teker|Line-danser|Koorddanser|Funambule|Seiltänzer|Kötéltáncos|Funambolo|Linoskoczek|Equilibrista|Echilibristul|Канатоходец|Funambulista|Lindansare|Penari Roda Satu|एक पहिये का उस्ताद|单轮行者|一輪走行|외바퀴 곡예사"),
        ["MASTER_CATWALKER"] = Row("Master of the High Wire|Tek Teker Ustası|Mester på linen|Meester-koorddanser|Maître funambule|Meister-Seiltänzer|Mesteri kötéltáncos|Maestro funambolo|Mistrz linoskoczków|Mestre equilibrista|Maestrul echilibrist|Мастер канатоходец|Maestro funambulista|Mästerlig lindansare|Master Roda Satu|एक पहिये का महारथी|单轮大师|一輪走行マスター|외바퀴 달인"),
        ["RESURRECTOR"] = Row("Back Again|Yeniden Doğuş|Tilbage igen|Weer terug|De retour|Wieder da|Újra itt|Di nuovo in sella|Znów w siodle|De volta|Din nou în șa|Снова в седле|De vuelta|Tillbaka igen|Bangkit Lagi|फिर से वापस|卷土重来|不死鳥|다시 일어서다"),
        ["LIFE_SAVER"] = Row("Lifeline|Can Simidi|Livline|Reddingslijn|Bouée de sauvetage|Rettungsanker|Mentőöv|Ancora di salvezza|Koło ratunkowe|Tábua de salvação|Colac de salvare|Спасательный круг|Salvavidas|Livlina|Penyelamat|जीवन रेखा|救命稻草|命綱|생명줄"),
        ["ANGEL_WINGS"] = Row("Guardian Angel|Koruyucu Melek|Skytsengel|Beschermengel|Ange gardien|Schutzengel|Őrangyal|Angelo custode|Anioł stróż|Anjo da guarda|Înger păzitor|Ангел-хранитель|Ángel de la guarda|Skyddsängel|Malaikat Pelindung|रक्षक देवदूत|守护天使|守護天使|수호천사"),
        ["CASH_COLLECTOR"] = Row("Pocket Money|Harçlık|Lommepenge|Zakgeld|Argent de poche|Taschengeld|Zsebpénz|Paghetta|Kieszonkowe|Trocos|Bani de buzunar|Карманные деньги|Dinero de bolsillo|Fickpengar|Uang Saku|जेब ख़र्च|零花钱|おこづかい|용돈"),
        ["CASH_HOLDER"] = Row("Saving Up|Birikim|Opsparing|Spaarpot|Petit pécule|Sparschwein|Megtakarítás|Salvadanaio|Skarbonka|Pé-de-meia|Pușculiță|Копилка|Hucha|Sparbössa|Tabungan|बचत|小有积蓄|貯金箱|저금통"),
        ["RICH_BIKER"] = Row("Loaded|Zengin Motorcu|Rig motorcyklist|Rijke motorrijder|Motard fortuné|Reicher Biker|Gazdag motoros|Motociclista ricco|Bogaty motocyklista|Motard endinheirado|Motociclist bogat|Богатый байкер|Motero rico|Rik motorcyklist|Pengendara Kaya|अमीर बाइकर|富有车手|金持ちライダー|부자 라이더"),
        ["GOLD_KEEPER"] = Row("Gold Keeper|Altın Bekçisi|Guldvogter|Goudbewaarder|Gardien de l'or|Goldhüter|Aranyőrző|Custode dell'oro|Strażnik złota|Guardião do ouro|Păstrătorul aurului|Хранитель золота|Guardián del oro|Guldväktare|Penjaga Emas|सोने का रखवाला|黄金守护者|ゴールドキーパー|금 수호자"),
        ["TREASURE_HUNTER"] = Row("Treasure Hunter|Hazine Avcısı|Skattejæger|Schatzoeker|Chasseur de trésors|Schatzjäger|Kincsvadász|Cacciatore di tesori|Łowca skarbów|Caçador de tesouros|Vânător de comori|Охотник за сокровищами|Cazatesoros|Skattjägare|Pemburu Harta|ख़ज़ाने का शिकारी|寻宝猎人|トレジャーハンター|보물 사냥꾼"),
        ["DEADLY_PASS"] = Row("Razor Pass|Ölümcül Geçiş|Dødsoverhaling|Dodelijke inhaalactie|Dépassement mortel|Tödliches Überholen|Halálos előzés|Sorpasso mortale|Zabójcze wyprzedzanie|Ultrapassagem mortal|Depășire mortală|Смертельный обгон|Adelantamiento mortal|Dödlig omkörning|Salip Maut|जानलेवा ओवरटेक|夺命超车|決死の追い越し|죽음의 추월"),
        ["ALMOST_THERE"] = Row("Nearly Gone|Az Kaldı|Næsten der|Bijna daar|Presque arrivé|Fast geschafft|Majdnem|Quasi arrivato|Prawie u celu|Quase lá|Aproape acolo|Почти у цели|Casi allí|Nästan framme|Hampir Sampai|लगभग पहुँचे|近在咫尺|あと少し|거의 다 왔다"),
        ["THE_IMPOSSIBLE"] = Row("The Impossible|İmkânsız|Det umulige|Het onmogelijke|L'impossible|Das Unmögliche|A lehetetlen|L'impossibile|Niemożliwe|O impossível|Imposibilul|Невозможное|Lo imposible|Det omöjliga|Yang Mustahil|असंभव|不可能的任务|不可能への挑戦|불가능한 일"),
        ["APE_HANGER"] = Row("High Bars|Yüksek Gidon|Højt styr|Hoog stuur|Guidon haut|Hoher Lenker|Magas kormány|Manubrio alto|Wysoka kierownica|Guiador alto|Ghidon înalt|Высокий руль|Manillar alto|Högt styre|Setang Tinggi|ऊँचा हैंडल|高把手|ハイハンドル|하이 핸들"),
        ["RICE_ROCKET"] = Row("Green Rocket|Yeşil Roket|Grøn raket|Groene raket|Fusée verte|Grüne Rakete|Zöld rakéta|Razzo verde|Zielona rakieta|Foguete verde|Racheta verde|Зелёная ракета|Cohete verde|Grön raket|Roket Hijau|हरा रॉकेट|绿色火箭|グリーンロケット|녹색 로켓"),
        ["PASTA_ROCKET"] = Row("Red Rocket|Kırmızı Roket|Rød raket|Rode raket|Fusée rouge|Rote Rakete|Piros rakéta|Razzo rosso|Czerwona rakieta|Foguete vermelho|Racheta roșie|Красная ракета|Cohete rojo|Röd raket|Roket Merah|लाल रॉकेट|红色火箭|レッドロケット|빨간 로켓"),
    };

    // What each measure asks, "{0}" being the mark with its unit.
    private static readonly Dictionary<AchievementMetric, string[]> Asks = new()
    {
        [AchievementMetric.RideSpeed] = Row("Reach {0} in one ride.|Bir sürüşte {0} hıza ulaş.|Nå {0} på én tur.|Haal {0} in één rit.|Atteindre {0} en une course.|Erreiche {0} in einer Fahrt.|Érj el {0} sebességet egy menetben.|Raggiungi {0} in una corsa.|Osiągnij {0} w jednym przejeździe.|Atinge {0} numa corrida.|Atinge {0} într-o cursă.|Разгонись до {0} за одну поездку.|Alcanza {0} en una carrera.|Nå {0} på en tur.|Capai {0} dalam satu perjalanan.|एक राइड में {0} तक पहुँचें।|单次骑行达到 {0}。|1回の走行で {0} に到達する。|한 번의 주행에서 {0}에 도달하세요."),
        [AchievementMetric.RideDistance] = Row("Ride {0} in one ride.|Bir sürüşte {0} yol al.|Kør {0} på én tur.|Rijd {0} in één rit.|Parcourir {0} en une course.|Fahre {0} in einer Fahrt.|Tegyél meg {0} utat egy menetben.|Percorri {0} in una corsa.|Przejedź {0} w jednym przejeździe.|Percorre {0} numa corrida.|Parcurge {0} într-o cursă.|Проедь {0} за одну поездку.|Recorre {0} en una carrera.|Kör {0} på en tur.|Tempuh {0} dalam satu perjalanan.|एक राइड में {0} चलाएँ।|单次骑行 {0}。|1回の走行で {0} 走る。|한 번의 주행에서 {0}를 달리세요."),
        [AchievementMetric.CrashSpeed] = Row("Crash at {0} or faster.|{0} veya daha hızlı kaza yap.|Styrt ved {0} eller mere.|Crash met {0} of meer.|Chuter à {0} ou plus.|Stürze mit {0} oder mehr.|Törj össze legalább {0} sebességnél.|Schiantati a {0} o più.|Rozbij się przy {0} lub więcej.|Despista-te a {0} ou mais.|Prăbușește-te la {0} sau mai mult.|Разбейся на скорости от {0}.|Estréllate a {0} o más.|Krascha i {0} eller mer.|Tabrakan pada {0} atau lebih.|{0} या अधिक पर टकराएँ।|以 {0} 或更快的速度撞车。|{0} 以上で転倒する。|{0} 이상에서 충돌하세요."),
        [AchievementMetric.RideOvertakes] = Row("Overtake {0} vehicles in one ride.|Bir sürüşte {0} aracı geç.|Overhal {0} køretøjer på én tur.|Haal {0} voertuigen in in één rit.|Dépasser {0} véhicules en une course.|Überhole {0} Fahrzeuge in einer Fahrt.|Előzz meg {0} járművet egy menetben.|Sorpassa {0} veicoli in una corsa.|Wyprzedź {0} pojazdów w jednym przejeździe.|Ultrapassa {0} veículos numa corrida.|Depășește {0} vehicule într-o cursă.|Обгони {0} машин за одну поездку.|Adelanta {0} vehículos en una carrera.|Kör om {0} fordon på en tur.|Salip {0} kendaraan dalam satu perjalanan.|एक राइड में {0} वाहन ओवरटेक करें।|单次骑行超车 {0} 辆。|1回の走行で {0} 台追い越す。|한 번의 주행에서 차량 {0}대를 추월하세요."),
        [AchievementMetric.RideScore] = Row("Score {0} points in one ride.|Bir sürüşte {0} puan topla.|Få {0} point på én tur.|Scoor {0} punten in één rit.|Marquer {0} points en une course.|Erziele {0} Punkte in einer Fahrt.|Szerezz {0} pontot egy menetben.|Totalizza {0} punti in una corsa.|Zdobądź {0} punktów w jednym przejeździe.|Faz {0} pontos numa corrida.|Obține {0} puncte într-o cursă.|Набери {0} очков за одну поездку.|Consigue {0} puntos en una carrera.|Få {0} poäng på en tur.|Raih {0} poin dalam satu perjalanan.|एक राइड में {0} अंक बनाएँ।|单次骑行得到 {0} 分。|1回の走行で {0} 点を取る。|한 번의 주행에서 {0}점을 얻으세요."),
        [AchievementMetric.Catwalker] = Row("Wheelie for {0} above 150 km/h in one ride.|Bir sürüşte 150 km/s üstünde {0} tek teker git.|Kør på baghjulet i {0} over 150 km/t på én tur.|Rijd {0} op je achterwiel boven 150 km/u in één rit.|Faire {0} de wheeling au-dessus de 150 km/h en une course.|Fahre {0} Wheelie über 150 km/h in einer Fahrt.|Egykerekezz {0} ideig 150 km/h felett egy menetben.|Impenna per {0} sopra i 150 km/h in una corsa.|Jedź na tylnym kole {0} powyżej 150 km/h w jednym przejeździe.|Faz cavalinho durante {0} acima de 150 km/h numa corrida.|Mergi pe roata din spate {0} peste 150 km/h într-o cursă.|Езди на заднем колесе {0} быстрее 150 км/ч за одну поездку.|Haz caballito {0} a más de 150 km/h en una carrera.|Kör på bakhjulet i {0} över 150 km/h på en tur.|Wheelie selama {0} di atas 150 km/j dalam satu perjalanan.|एक राइड में 150 km/h से ऊपर {0} व्हीली करें।|单次骑行在 150 km/h 以上翘头 {0}。|1回の走行で時速150 km以上のウィリーを {0} 続ける。|한 번의 주행에서 150 km/h 이상으로 {0} 동안 윌리하세요."),
        [AchievementMetric.LifetimeContinued] = Row("Continue {0} rides in all.|Toplam {0} sürüşe devam et.|Fortsæt {0} ture i alt.|Ga in totaal {0} keer verder.|Continuer {0} courses au total.|Setze insgesamt {0} Fahrten fort.|Folytass összesen {0} menetet.|Continua {0} corse in tutto.|Kontynuuj łącznie {0} przejazdów.|Continua {0} corridas no total.|Continuă {0} curse în total.|Продолжи {0} поездок в сумме.|Continúa {0} carreras en total.|Fortsätt {0} turer totalt.|Lanjutkan {0} perjalanan secara total.|कुल {0} राइड जारी रखें।|累计继续骑行 {0} 次。|通算 {0} 回コンティニューする。|총 {0}번 이어서 달리세요."),
        [AchievementMetric.LifetimeCash] = Row("Earn {0} cash in all.|Toplam {0} para kazan.|Tjen {0} penge i alt.|Verdien in totaal {0} geld.|Gagner {0} d'argent au total.|Verdiene insgesamt {0} Geld.|Keress összesen {0} pénzt.|Guadagna {0} soldi in tutto.|Zarób łącznie {0} gotówki.|Ganha {0} de dinheiro no total.|Câștigă {0} bani în total.|Заработай {0} денег в сумме.|Gana {0} de dinero en total.|Tjäna {0} pengar totalt.|Kumpulkan {0} uang secara total.|कुल {0} पैसा कमाएँ।|累计赚取 {0} 现金。|通算 {0} キャッシュを稼ぐ。|총 {0} 현금을 버세요."),
        [AchievementMetric.LifetimeGold] = Row("Collect {0} gold in all.|Toplam {0} altın topla.|Saml {0} guld i alt.|Verzamel in totaal {0} goud.|Récolter {0} d'or au total.|Sammle insgesamt {0} Gold.|Gyűjts összesen {0} aranyat.|Raccogli {0} oro in tutto.|Zbierz łącznie {0} złota.|Junta {0} de ouro no total.|Adună {0} aur în total.|Собери {0} золота в сумме.|Reúne {0} de oro en total.|Samla {0} guld totalt.|Kumpulkan {0} emas secara total.|कुल {0} सोना जमा करें।|累计收集 {0} 金币。|通算 {0} ゴールドを集める。|총 {0} 골드를 모으세요."),
        [AchievementMetric.RideOvertakesOver200] = Row("Overtake {0} vehicles above 200 km/h in one ride.|Bir sürüşte 200 km/s üstünde {0} aracı geç.|Overhal {0} køretøjer over 200 km/t på én tur.|Haal {0} voertuigen in boven 200 km/u in één rit.|Dépasser {0} véhicules au-dessus de 200 km/h en une course.|Überhole {0} Fahrzeuge über 200 km/h in einer Fahrt.|Előzz meg {0} járművet 200 km/h felett egy menetben.|Sorpassa {0} veicoli sopra i 200 km/h in una corsa.|Wyprzedź {0} pojazdów powyżej 200 km/h w jednym przejeździe.|Ultrapassa {0} veículos acima de 200 km/h numa corrida.|Depășește {0} vehicule peste 200 km/h într-o cursă.|Обгони {0} машин быстрее 200 км/ч за одну поездку.|Adelanta {0} vehículos a más de 200 km/h en una carrera.|Kör om {0} fordon över 200 km/h på en tur.|Salip {0} kendaraan di atas 200 km/j dalam satu perjalanan.|एक राइड में 200 km/h से ऊपर {0} वाहन ओवरटेक करें।|单次骑行在 200 km/h 以上超车 {0} 辆。|1回の走行で時速200 km以上で {0} 台追い越す。|한 번의 주행에서 200 km/h 이상으로 차량 {0}대를 추월하세요."),
        [AchievementMetric.BikeOwned] = Row("Own the {0}.|{0} motoruna sahip ol.|Ej {0}.|Bezit de {0}.|Posséder la {0}.|Besitze die {0}.|Legyen tiéd a {0}.|Possiedi la {0}.|Zdobądź {0}.|Tem a {0}.|Deține {0}.|Владей мотоциклом {0}.|Consigue la {0}.|Äg {0}.|Miliki {0}.|{0} के मालिक बनें।|拥有 {0}。|{0} を手に入れる。|{0}를 소유하세요."),
    };

    /// <summary>
    /// The one text here that depends on neither an achievement nor a metric, so it is a bare row
    /// instead of a dictionary entry. Position alone ties a phrase to its language: index 0 is
    /// "Achievement unlocked" and index 5 is "Erfolg freigeschaltet", with nineteen phrases ending
    /// at index 18. Inserting, dropping or swapping one phrase would therefore give every later
    /// language its neighbour's text. A new language needs a phrase at the same position here and
    /// in each row of Names and Asks, or reading the missing column throws
    /// IndexOutOfRangeException.
    /// </summary>
    private static readonly string[] Unlocked = Row("Achievement unlocked|Başarım açıldı|Præstation låst op|Prestatie ontgrendeld|Succès débloqué|Erfolg freigeschaltet|Teljesítmény feloldva|Obiettivo sbloccato|Osiągnięcie odblokowane|Conquista desbloqueada|Realizare deblocată|Достижение получено|Logro desbloqueado|Prestation upplåst|Pencapaian terbuka|उपलब्धि अनलॉक हुई|成就已解锁|実績解除|업적 달성");

    /// <summary>
    /// Forwards to ServicesTexts so that these rows are cut up by the same code as the rows of that
    /// class, and column numbers mean the same in both. It runs inside the static field
    /// initialisers, once for each table entry and once for Unlocked, so reading a text later costs
    /// a lookup and no splitting. An exception thrown here would surface as a
    /// TypeInitializationException at the first use of the class, far from the row that caused it.
    /// Because '|' is the separator, a phrase cannot contain that character without pushing the
    /// languages after it one column along.
    /// </summary>
    private static string[] Row(string line) => ServicesTexts.Row(line);

    /// <summary>
    /// Uses the same language lookup as ServicesTexts, which keeps both classes on the same column
    /// for a given language. The null that Name, UnlockedText and Description have as their default
    /// is passed on unchanged, so what a missing language means is decided there and not here. The
    /// callers use the result directly as an array index, so it must be zero or more, below the row
    /// length, and follow the column order of the rows; a change to that order has to be made in
    /// the lookup and in the tables together.
    /// </summary>
    private static int LanguageIndex(string? language) => ServicesTexts.LanguageIndex(language);

    /// <summary>
    /// Looks the id up with ordinal, case-sensitive comparison and returns the id itself when there
    /// is no row, so an achievement without a translation still shows something instead of
    /// throwing. With column 5, "GAG_IT" gives "Gas geben", while "gag_it" comes back as "gag_it".
    /// Keys must match the catalogue's ids letter for letter, including the spelling
    /// "PLATINIUM_MEDAL"; changing one side alone would put the raw id on the screen. Bike ids
    /// enter the catalogue from GameServiceReports.BikeAchievements, so a bike added there needs a
    /// row in Names as well; until then Covers returns false for its id. A null id throws, since
    /// the dictionary accepts no null key.
    /// </summary>
    public static string Name(string achievement, string? language = null) =>
        Names.TryGetValue(achievement, out var row) ? row[LanguageIndex(language)] : achievement;

    /// <summary>
    /// Returns only the general announcement, with no placeholder to fill; the achievement's own
    /// name comes separately from Name. A caller that shows the two together should pass the same
    /// language to both, as each call resolves its language on its own.
    /// </summary>
    public static string UnlockedText(string? language = null) => Unlocked[LanguageIndex(language)];

    /// <summary>What the achievement asks, its mark in the shown unit; a bike achievement names the bike.</summary>
    public static string Description(AchievementInfo a, SpeedUnit unit, Func<int, string> bikeName, string? language = null) =>
        string.Format(CultureInfo.InvariantCulture, Asks[a.Metric][LanguageIndex(language)], Mark(a.Metric, a.Target, unit, bikeName));

    /// <summary>A value of a measure with its unit, as the screen shows marks and progress.</summary>
    public static string Mark(AchievementMetric metric, double value, SpeedUnit unit, Func<int, string>? bikeName = null)
    {
        // Values arrive in metric units, km/h for speeds and km for distance, and are converted
        // only for display, so targets and progress stay comparable in one unit. Only
        // SpeedUnit.Mph selects miles; any other value falls to the metric branch. The one flag
        // decides both the speed and the distance unit, while seconds, counts, money and bike
        // names ignore it. Only the value placed into {0} is converted: the 150 and 200 km/h
        // inside the Catwalker and RideOvertakesOver200 sentences are plain text.
        bool mph = unit == SpeedUnit.Mph;
        // Speeds and seconds are cut to whole numbers, so a ride at 299.9 km/h shows 299 and does
        // not appear to have reached 300. Distance is instead rounded to at most one decimal: 25
        // gives "25 km" and 12.34 gives "12.3 km", with a point in every language because of the
        // invariant culture. For BikeOwned the value is the bike's id, and a missing bikeName or a
        // null result gives an empty string. Counts, scores and lifetime totals share the last
        // arm, where the cap comes before the cast because a double above int.MaxValue has no
        // defined int value: 3,000,000,000 becomes 2,147,483,647.
        return metric switch
        {
            AchievementMetric.RideSpeed or AchievementMetric.CrashSpeed => mph
                ? Utility.IntToStr((int)Utility.KmhToMph((float)value)) + " mph"
                : Utility.IntToStr((int)value) + " km/h",
            AchievementMetric.RideDistance => mph
                ? Utility.KmToMiles((float)value).ToString("0.#", CultureInfo.InvariantCulture) + " mi"
                : value.ToString("0.#", CultureInfo.InvariantCulture) + " km",
            AchievementMetric.Catwalker => ((int)value).ToString(CultureInfo.InvariantCulture) + " s",
            AchievementMetric.BikeOwned => bikeName?.Invoke((int)value) ?? "",
            _ => Utility.IntToStr((int)Math.Min(value, int.MaxValue)),
        };
    }

    /// <summary>Every achievement and measure has a line in every language.</summary>
    public static bool Covers(IEnumerable<string> achievements) =>
        achievements.All(Names.ContainsKey) && Enum.GetValues<AchievementMetric>().All(Asks.ContainsKey);
}
