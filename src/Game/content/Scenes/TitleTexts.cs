/*
 * Supplies the wording of the two title-scene popups as lists that pair each language with its
 * text. Every text is a private row of plain strings that carries no language of its own: the
 * position in the row decides it, matched against Languages. The public methods each hand one row
 * to List, which walks Languages and the row side by side and returns the pairs. Nothing is cached
 * or shared, so the calls can come in any order.
 */
using Engine;

/// <summary>The texts of the terms page and the update question, in the ten languages the game is written in.</summary>
public static class TitleTexts
{
    /// <summary>
    /// The order here is the key to every row below. Adding, removing or moving a language means
    /// the same change at the same position in all eight rows, since a swapped pair still compiles
    /// and runs but shows text in the wrong language. The property builds a new array on each read.
    /// </summary>
    public static SystemLanguage[] Languages =>
    [
        SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Italian,
        SystemLanguage.Japanese, SystemLanguage.Korean, SystemLanguage.Portuguese, SystemLanguage.Russian,
        SystemLanguage.Spanish, SystemLanguage.Turkish,
    ];

    // One row per text, in the order of Languages.
    private static string[] TermsTitle =>
    [
        "Terms of Use", "Conditions d'utilisation", "Nutzungsbedingungen", "Termini di utilizzo", "利用規約",
        "이용 약관", "Termos de uso", "Условия использования", "Términos de uso", "Kullanım Koşulları",
    ];

    private static string[] TermsDetail =>
    [
        "Privacy Policy", "Politique de confidentialité", "Datenschutzerklärung", "Informativa sulla privacy",
        "プライバシーポリシー", "개인정보 처리방침", "Política de privacidade", "Политика конфиденциальности",
        "Política de privacidad", "Gizlilik Politikası",
    ];

    /// <summary>
    /// The game's name is written into each sentence, not inserted, because some languages attach
    /// an ending or elide before it, as in "Ostrel'e" or "d'Ostrel". Renaming it means editing
    /// every entry here and in UpdateMessage.
    /// </summary>
    private static string[] TermsContent =>
    [
        "Welcome to Ostrel! Before you fly, race and run, please read and accept our Terms of Use and Privacy Policy. Your progress stays on this device.",
        "Bienvenue dans Ostrel ! Avant de voler, de courir et de foncer, lisez et acceptez nos conditions d'utilisation et notre politique de confidentialité. Votre progression reste sur cet appareil.",
        "Willkommen bei Ostrel! Bevor du fliegst, rennst und läufst, lies bitte unsere Nutzungsbedingungen und Datenschutzerklärung und stimme ihnen zu. Dein Fortschritt bleibt auf diesem Gerät.",
        "Benvenuto in Ostrel! Prima di volare, gareggiare e correre, leggi e accetta i nostri Termini di utilizzo e l'Informativa sulla privacy. I tuoi progressi restano su questo dispositivo.",
        "Ostrelへようこそ！飛んで、競って、走る前に、利用規約とプライバシーポリシーをお読みのうえ同意してください。進行状況はこの端末に保存されます。",
        "Ostrel에 오신 것을 환영합니다! 날고, 달리고, 경주하기 전에 이용 약관과 개인정보 처리방침을 읽고 동의해 주세요. 진행 상황은 이 기기에 저장됩니다.",
        "Bem-vindo ao Ostrel! Antes de voar, competir e correr, leia e aceite nossos Termos de uso e a Política de privacidade. Seu progresso fica neste aparelho.",
        "Добро пожаловать в Ostrel! Прежде чем летать, гоняться и бегать, прочитайте и примите наши Условия использования и Политику конфиденциальности. Ваш прогресс хранится на этом устройстве.",
        "¡Bienvenido a Ostrel! Antes de volar, competir y correr, lee y acepta nuestros Términos de uso y la Política de privacidad. Tu progreso se queda en este dispositivo.",
        "Ostrel'e hoş geldin! Uçmadan, yarışmadan ve koşmadan önce lütfen Kullanım Koşullarımızı ve Gizlilik Politikamızı okuyup kabul et. İlerlemen bu cihazda kalır.",
    ];

    private static string[] TermsAgree =>
    [
        "Agree and Play", "Accepter et jouer", "Zustimmen und spielen", "Accetta e gioca", "同意してプレイ",
        "동의하고 시작", "Aceitar e jogar", "Принять и играть", "Aceptar y jugar", "Kabul et ve oyna",
    ];

    /// <summary>
    /// Line breaks carry no meaning and differ from row to row, so count entries, not lines: index
    /// 5, Korean, closes the first line here but opens the second in TermsTitle.
    /// </summary>
    private static string[] UpdateTitle =>
    [
        "New Version", "Nouvelle version", "Neue Version", "Nuova versione", "新しいバージョン", "새 버전",
        "Nova versão", "Новая версия", "Nueva versión", "Yeni Sürüm",
    ];

    private static string[] UpdateMessage =>
    [
        "A new version of Ostrel is ready. Update now for new levels and fixes!",
        "Une nouvelle version d'Ostrel est disponible. Mettez à jour pour de nouveaux niveaux et des corrections !",
        "Eine neue Version von Ostrel ist da. Jetzt aktualisieren für neue Level und Verbesserungen!",
        "È disponibile una nuova versione di Ostrel. Aggiorna ora per nuovi livelli e correzioni!",
        "Ostrelの新しいバージョンがあります。新しいステージと修正のために今すぐアップデートしてください！",
        "Ostrel의 새 버전이 나왔습니다. 새 스테이지와 개선 사항을 위해 지금 업데이트하세요!",
        "Uma nova versão do Ostrel está pronta. Atualize agora para novas fases e correções!",
        "Доступна новая версия Ostrel. Обновитесь сейчас, чтобы получить новые уровни и исправления!",
        "Hay una nueva versión de Ostrel. ¡Actualiza ahora para tener nuevos niveles y mejoras!",
        "Ostrel'in yeni sürümü hazır. Yeni bölümler ve düzeltmeler için şimdi güncelle!",
    ];

    private static string[] UpdateOk =>
    [
        "Update", "Mettre à jour", "Aktualisieren", "Aggiorna", "アップデート", "업데이트", "Atualizar", "Обновить",
        "Actualizar", "Güncelle",
    ];

    private static string[] UpdateCancel =>
    [
        "Not now", "Plus tard", "Später", "Non ora", "あとで", "나중에", "Agora não", "Не сейчас", "Ahora no", "Şimdi değil",
    ];

    /// <summary>
    /// Each call builds a new list, so a caller that adds or removes entries does not affect the
    /// next one.
    /// </summary>
    public static List<LocalizationInfo> TermsOfUseTitle() => List(TermsTitle);
    public static List<LocalizationInfo> TermsOfUseDetail() => List(TermsDetail);
    public static List<LocalizationInfo> TermsOfUseContent() => List(TermsContent);
    public static List<LocalizationInfo> TermsOfUseAgree() => List(TermsAgree);
    public static List<LocalizationInfo> UpdateQuestionTitle() => List(UpdateTitle);
    public static List<LocalizationInfo> UpdateQuestionMessage() => List(UpdateMessage);
    public static List<LocalizationInfo> UpdateQuestionOk() => List(UpdateOk);
    public static List<LocalizationInfo> UpdateQuestionCancel() => List(UpdateCancel);

    private static List<LocalizationInfo> List(string[] texts)
    {
        // Read once into a local, as each use of the property in the loop would allocate the whole
        // array again.
        var languages = Languages;
        var list = new List<LocalizationInfo>(languages.Length);
        // Languages sets the length. At i = 4 Japanese meets the fifth string, for TermsAgree
        // "同意してプレイ". A row with nine strings would throw IndexOutOfRangeException at i = 9, while
        // an eleventh string would be ignored without a sign.
        for (int i = 0; i < languages.Length; i++) list.Add(new LocalizationInfo { lang = languages[i], content = texts[i] });
        return list;
    }
}
