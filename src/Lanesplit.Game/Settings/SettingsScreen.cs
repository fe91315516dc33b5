/*
 * Builds the whole settings element tree in one call to Build and hands it back as an object of
 * named references, without reading or storing a setting or attaching a handler. Build works panel
 * by panel: the main, calibration and key binding panels are placed by explicit coordinates, while
 * the graphics, controls and comfort panels go through a RowMaker, which keeps a running Y and
 * moves it down one row per control. Captions are created empty and sliders at fixed starting
 * values, so texts, list entries and current values have to be filled in before a panel is shown.
 * All panels and the layer itself end up inactive.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Widgets;
using Lanesplit.Game.Core;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Settings;

/// <summary>One row of the key bindings panel: the action's name, its two key slots and its pad button.</summary>
public sealed class BindingRow
{
    /// <summary>
    /// Taken from KeyBindings.Actions at the same index as this row, so code handling a press can
    /// read the action from the row instead of working it out from a button's name.
    /// </summary>
    public required InputAction action;
    public required UiLabel lblAction;
    /// <summary>
    /// Indexed by key slot, with KeyBindings.KeySlots entries; position 0 is the leftmost button.
    /// </summary>
    public required UiButton[] btnKeys;
    public required UiButton btnPad;
}

/// <summary>
/// The menu's settings, made in code: the main panel (language, music and sound, and the doors to the others),
/// then the graphics and display panel, the controls panel with its calibration panel, the key bindings and the
/// view comfort panels. They live on a layer of their own over the menu with a dimmer behind them, inside a
/// 1280 x 720 area that every window shape shows whole. Texts are set by the manager.
/// </summary>
public sealed class SettingsScreen
{
    /// <summary>
    /// The distance from one row's top to the next, not the height of a control: RowMaker keeps 8
    /// of it as a gap, so a default row has 46 usable units.
    /// </summary>
    public const float RowHeight = 54f;
    /// <summary>
    /// The margin kept at the left and right edges. The column widths are computed from it, so
    /// changing it moves captions and controls together, but the key panel's colKey and colPad are
    /// fixed numbers and would stay.
    /// </summary>
    private const float Side = 44f;

    /// <summary>
    /// The parent of the dimmer and of the area holding all panels. It starts inactive, so
    /// activating a panel alone is not enough; the layer has to be switched on as well.
    /// </summary>
    public required UiElement layer;
    /// <summary>
    /// Starts at alpha 0 and Build never raises it, so whoever opens the settings has to set the
    /// strength of the darkening.
    /// </summary>
    public required UiPanel dim;

    public required UiPanel panelMain;
    public required UiLabel lblTitle;
    public required UiLabel lblLanguage;
    public required LanguageButton btnLanguage;
    public required UiToggle cbMusic;
    public required UiSlider sldMusic;
    public required UiToggle cbSound;
    public required UiSlider sldSound;
    public required UiButton btnAdvanced;
    public required UiButton btnControls;
    public required UiButton btnKeys;
    public required UiButton btnComfort;
    public required UiButton btnSettingsCloud;
    public required UiButton btnMainClose;

    public required UiPanel panelAdvanced;
    public required UiLabel lblAdvancedTitle;
    public required UiLabel lblComboGraphics;
    /// <summary>
    /// Created without entries. SettingsRules.GraphicsFromName understands the names in
    /// GraphicsNames and takes anything else as Low, so a translated caption passed to it would
    /// silently choose the lowest level.
    /// </summary>
    public required UiPopupList comboGraphics;
    public required UiLabel lblWeatherEffects;
    /// <summary>
    /// SettingsRules.SetWeatherEffects refuses a change below the high graphics level and returns
    /// false, so this toggle has to be refreshed after every graphics change or it can show a state
    /// the setting does not have.
    /// </summary>
    public required UiToggle cbWeatherEffects;
    public required UiLabel lblBloodEffect;
    public required UiToggle cbBloodEffect;
    public required UiLabel lblSpeedUnit;
    public required UiPopupList comboSpeedUnit;
    public required UiLabel lblDriveLeft;
    public required UiToggle cbDriveLeft;
    public required UiLabel lblWindowMode;
    public required UiPopupList comboWindowMode;
    public required UiLabel lblRenderScale;
    public required UiPopupList comboRenderScale;
    public required UiLabel lblVSync;
    public required UiToggle cbVSync;
    public required UiLabel lblFrameCap;
    /// <summary>
    /// SettingsRules.SetFrameRateCap stores 0 for a cap that DisplaySettings does not offer, so the
    /// entries here need to match the offered caps.
    /// </summary>
    public required UiPopupList comboFrameCap;
    public required UiButton btnAdvancedClose;

    public required UiPanel panelControls;
    public required UiLabel lblControlsTitle;
    public required UiLabel lblComboSteering;
    public required UiPopupList comboSteering;
    public required UiLabel lblComboThrottle;
    public required UiPopupList comboThrottle;
    public required UiLabel lblComboGear;
    public required UiPopupList comboGear;
    public required UiLabel lblDetachBrakes;
    /// <summary>
    /// Switching this on is refused unless steering is Tilt, and leaving Tilt clears the setting. A
    /// change in comboSteering can therefore change this value too, and the toggle must be read
    /// again afterwards.
    /// </summary>
    public required UiToggle cbDetachBrakes;
    public required UiLabel lblInvertControls;
    public required UiToggle cbInvertControls;
    public required UiLabel lblSensitivity;
    public required UiSlider sldSensitivity;
    public required UiLabel lblCalibrate;
    public required UiButton btnCalibrateBtn;
    /// <summary>
    /// Shares its place with lblCalibrate and btnCalibrateBtn, so either this label or that pair
    /// should be visible, not both.
    /// </summary>
    public required UiLabel lblNoTiltSensor;
    public required UiButton btnResetToDefaults;
    public required UiButton btnShowHintsAgain;
    public required UiButton btnControlsClose;

    public required UiPanel panelCalibration;
    public required UiLabel lblCalibrationTitle;
    public required UiLabel lblCalibrationDescription;
    /// <summary>
    /// Occupies the same rectangle as lblCalibrationReset and lies over the lower part of the
    /// description, so only one of the three texts can be shown at a time without overlap.
    /// </summary>
    public required UiLabel lblCalibrationSuccess;
    public required UiLabel lblCalibrationReset;
    public required UiButton btnCalibrationCalibrate;
    public required UiButton btnCalibrationReset;
    public required UiButton btnCalibrationClose;

    public required UiPanel panelKeys;
    public required UiLabel lblKeysTitle;
    public required UiLabel lblKeysHeader;
    public required UiLabel lblPadHeader;
    /// <summary>
    /// One row per entry of KeyBindings.Actions, in the same order, so an index is valid in both
    /// arrays.
    /// </summary>
    public required BindingRow[] bindingRows;
    public required UiLabel lblKeysNotice;
    public required UiButton btnResetKeys;
    public required UiButton btnKeysClose;

    public required UiPanel panelComfort;
    public required UiLabel lblComfortTitle;
    public required UiLabel lblComfortNote;
    public required UiLabel lblFieldOfView;
    public required UiSlider sldFieldOfView;
    public required UiLabel lblFieldOfViewValue;
    public required UiLabel lblCameraShake;
    public required UiSlider sldCameraShake;
    public required UiLabel lblCameraShakeValue;
    public required UiLabel lblHeadMovement;
    public required UiSlider sldHeadMovement;
    public required UiLabel lblHeadMovementValue;
    public required UiButton btnComfortClose;

    public static readonly Color32 Warning = new(255, 140, 90);

    /// <summary>The panels from bottom to top; all start switched off.</summary>
    public IEnumerable<UiPanel> Panels => [panelMain, panelAdvanced, panelControls, panelCalibration, panelKeys, panelComfort];

    /// <summary>
    /// Each call adds another complete layer to the canvas root, so call it once per canvas and
    /// keep the result. The globe texture is only passed on to the language button and may be null.
    /// </summary>
    public static SettingsScreen Build(UiCanvas canvas, Texture? globe = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var layer = canvas.Root.Add(new UiElement("SettingsLayer"));
        layer.Fill();
        // Added before the panels' area so that it is drawn beneath them, and filled to the layer
        // rather than to that area so that it covers the whole canvas. The colour is opaque black;
        // the visible strength comes from Alpha alone. BlocksPointer keeps clicks beside a panel
        // from reaching the menu below.
        var dim = layer.Add(new UiPanel("settingsDim") { Radius = 0f, Color = new Color32(0, 0, 0, 255), Edge = default, BlocksPointer = true });
        dim.Fill();
        dim.Alpha = 0f;
        // A tall window zooms the panels (and the lists they open) to its width; the largest panel sets the zoom.
        var safe = layer.Add(new TallFrame("SettingsSafe") { TallSize = new Vector2(900f, 660f), TopClear = 24f, BottomClear = 24f })
            .Wide(0.5f, 0.5f, 0f, 0f, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

        // ---- main ----
        var main = UiKit.Modal(safe, "panelSettings", 760f, 624f);
        var title = Title(main, "lblSettingsTitle");
        // A running top edge for the main panel, which has no RowMaker because its rows differ in
        // height. The tops come out as 96, 166, 230, 316, 408 and 500; the last door is 76 high
        // and ends at 576, inside the panel's 624.
        float y = 96f;
        var lblLanguage = Caption(main, "lblLanguage", y, 280f);
        var language = main.Add(new LanguageButton("btnLanguage", globe));
        language.At(1f, 0f, -Side, y, 300f, 50f);
        y += 70f;
        var music = main.Add(new UiToggle("cbMusic", ""));
        music.At(0f, 0f, Side, y, 280f, 50f);
        var sldMusic = main.Add(new UiSlider("sldMusic", 0f, 1f, 0.7f) { Step = 0.05f });
        // The slider is 36 high beside a toggle of 50, so 7 more units of top offset centre it on
        // the same line.
        sldMusic.At(1f, 0f, -Side, y + 7f, 280f, 36f);
        y += 64f;
        var sound = main.Add(new UiToggle("cbSound", ""));
        sound.At(0f, 0f, Side, y, 280f, 50f);
        var sldSound = main.Add(new UiSlider("sldSound", 0f, 1f, 0.7f) { Step = 0.05f });
        sldSound.At(1f, 0f, -Side, y + 7f, 280f, 36f);
        y += 86f;
        var advanced = Door(main, "btnSettingsAdvanced", IconKind.Gear, Side, y);
        // The right column starts 8 past the panel's middle and the left door ends 8 before it: 44
        // to 372 and 388 to 716, a gap of 16. The 760 is the main panel's width written out, here,
        // in the other doors and in Door itself, so a new width has to be changed in all of them.
        var controls = Door(main, "btnSettingsControls", IconKind.Bike, 760f / 2f + 8f, y);
        y += 92f;
        var keys = Door(main, "btnSettingsKeys", IconKind.Key, Side, y);
        var comfort = Door(main, "btnSettingsComfort", IconKind.Star, 760f / 2f + 8f, y);
        y += 92f;
        var cloud = Door(main, "btnSettingsCloud", IconKind.ChevronRight, Side, y);
        // Door gives a half-width button of 328; this widens it to 672, from margin to margin,
        // because it has its row to itself.
        cloud.Size = new Vector2(760f - 2f * Side, 76f);
        var mainClose = UiKit.CloseButton(main, "btnSettingsClose");

        // ---- graphics and display ----
        var adv = UiKit.Modal(safe, "panelAdvanced", 900f, 660f);
        var advTitle = Title(adv, "lblAdvancedTitle");
        // Nine rows of 54 from 86 end at 572, in a panel 660 high, so one more row still fits.
        var rows = new RowMaker(adv, 86f);
        var lblGraphics = rows.Caption("lblComboGraphics");
        var comboGraphics = rows.Popup("comboGraphics");
        var lblWeather = rows.Caption("lblWeatherEffects");
        var cbWeather = rows.Toggle("cbWeatherEffects");
        var lblBlood = rows.Caption("lblBloodEffect");
        var cbBlood = rows.Toggle("cbBloodEffect");
        var lblUnit = rows.Caption("lblSpeedUnit");
        var comboUnit = rows.Popup("comboSpeedUnit");
        var lblLeft = rows.Caption("lblDriveLeft");
        var cbLeft = rows.Toggle("cbDriveLeft");
        var lblWindow = rows.Caption("lblWindowMode");
        var comboWindow = rows.Popup("comboWindowMode");
        var lblScale = rows.Caption("lblRenderScale");
        var comboScale = rows.Popup("comboRenderScale");
        var lblVSync = rows.Caption("lblVSync");
        var cbVSync = rows.Toggle("cbVSync");
        var lblCap = rows.Caption("lblFrameCap");
        var comboCap = rows.Popup("comboFrameCap");
        var advClose = UiKit.CloseButton(adv, "btnAdvancedClose");

        // ---- controls ----
        var ctl = UiKit.Modal(safe, "panelControls", 900f, 660f);
        var ctlTitle = Title(ctl, "lblControlsTitle");
        // The same variable is reused, but a new RowMaker is needed: it is bound to its panel and
        // its Y would otherwise carry on from the previous panel's last row.
        rows = new RowMaker(ctl, 86f);
        var lblSteering = rows.Caption("lblComboSteering");
        var comboSteering = rows.Popup("comboSteering");
        var lblThrottle = rows.Caption("lblComboThrottle");
        var comboThrottle = rows.Popup("comboThrottle");
        var lblGear = rows.Caption("lblComboGear");
        var comboGear = rows.Popup("comboGear");
        var lblDetach = rows.Caption("lblDetachBrakes");
        var cbDetach = rows.Toggle("cbDetachBrakes");
        var lblInvert = rows.Caption("lblInvertControls");
        var cbInvert = rows.Toggle("cbInvertControls");
        var lblSensitivity = rows.Caption("lblSensitivity");
        // The range equals the one SettingsRules.SetSensitivity clamps to, so no slider position
        // is altered when stored. The default of 0.5 falls on a step of 0.05.
        var sldSensitivity = rows.Slider("sldSensitivity", 0f, 1f, 0.05f);
        // Read before the calibration row is made, because Button moves Y on to the next row. With
        // six rows above it the value is 86 + 6 × 54 = 410.
        float calibrateY = rows.Y;
        var lblCalibrate = rows.Caption("lblCalibrate");
        var calibrate = rows.Button("btnCalibrateBtn");
        // Where the desktop has nothing to calibrate, the row says why instead.
        var noSensor = ctl.Add(new UiLabel("lblNoTiltSensor", "", 19f) { Align = TextAlign.Left, Wrap = true, Color = UiTheme.TextDim });
        // Laid over the whole calibration row, caption and button alike, and 14 taller than a row
        // so that wrapped text has room. It ends at 476, well above the bottom buttons, which
        // begin at 576.
        noSensor.At(0f, 0f, Side, calibrateY - 2f, 900f - 2 * Side, RowHeight + 14f);
        var reset = ctl.Add(new UiButton("btnResetToDefaults", "", 22f));
        // Offsets of 195 to either side of the middle with a width of 370 leave a gap of 20
        // between this button and the next.
        reset.At(0.5f, 1f, -195f, -26f, 370f, 58f);
        var hints = ctl.Add(new UiButton("btnShowHintsAgain", "", 22f));
        hints.At(0.5f, 1f, 195f, -26f, 370f, 58f);
        // Its caption turns into a sentence once pressed ("Hints will be shown again."): two lines, not tiny ones.
        hints.Label.Wrap = true;
        hints.LabelInset = 5f;
        reset.Label.Wrap = true;
        reset.LabelInset = 5f;
        var ctlClose = UiKit.CloseButton(ctl, "btnControlsClose");

        // ---- calibration ----
        var cal = UiKit.Modal(safe, "panelCalibration", 700f, 420f);
        var calTitle = Title(cal, "lblCalibrationTitle");
        var calDesc = cal.Add(new UiLabel("lblCalibrationDescription", "", 22f) { Wrap = true });
        calDesc.At(0.5f, 0f, 0f, 100f, 600f, 140f);
        var calOk = cal.Add(new UiLabel("lblCalibrationSuccess", "", 30f) { Bold = true, Color = UiTheme.Good });
        // Same position as the reset message below; the two are alternatives, told apart by colour
        // and text.
        calOk.At(0.5f, 0f, 0f, 140f, 600f, 60f);
        var calReset = cal.Add(new UiLabel("lblCalibrationReset", "", 30f) { Bold = true, Color = UiTheme.Accent });
        calReset.At(0.5f, 0f, 0f, 140f, 600f, 60f);
        var calCalibrate = cal.Add(new UiButton("btnCalibrationCalibrate", "", 24f) { Color = UiTheme.Accent, ColorBottom = UiTheme.AccentDark });
        calCalibrate.At(0.5f, 1f, -140f, -36f, 250f, 64f);
        var calResetBtn = cal.Add(new UiButton("btnCalibrationReset", "", 24f));
        calResetBtn.At(0.5f, 1f, 140f, -36f, 250f, 64f);
        var calClose = UiKit.CloseButton(cal, "btnCalibrationClose");

        // ---- key bindings ----
        var keysPanel = UiKit.Modal(safe, "panelKeys", 1000f, 690f);
        var keysTitle = Title(keysPanel, "lblKeysTitle");
        // Columns for a panel 1000 wide: captions from 44 to 368, key slots from 380 to 550 and
        // 562 to 732, pad buttons from 758 to 958. There is room for two key slots; a third would
        // start at 744 and run under the pad column.
        const float rowH = 44f, top = 118f, colKey = 380f, colKeyW = 170f, colPad = 758f, colPadW = 200f;
        var keysHeader = keysPanel.Add(new UiLabel("lblKeysHeader", "", 20f) { Color = UiTheme.TextDim });
        keysHeader.At(0f, 0f, colKey, top - 34f, colKeyW * 2f + 12f, 30f);
        var padHeader = keysPanel.Add(new UiLabel("lblPadHeader", "", 20f) { Color = UiTheme.TextDim });
        padHeader.At(0f, 0f, colPad, top - 34f, colPadW, 30f);
        var bindingRows = new BindingRow[KeyBindings.Actions.Length];
        for (int i = 0; i < bindingRows.Length; i++)
        {
            var a = KeyBindings.Actions[i];
            // Rows are 48 apart, so row i starts at 118 + 48i. Ten rows end at 594, just above the
            // notice at 604; an eleventh would reach 642 and overlap it and the reset button, so
            // adding actions may need a taller panel or lower rows.
            float ry = top + i * (rowH + 4f);
            var caption = keysPanel.Add(new UiLabel("lblAction" + a, "", 21f) { Align = TextAlign.Left });
            caption.At(0f, 0f, Side, ry, colKey - Side - 12f, rowH);
            var slots = new UiButton[KeyBindings.KeySlots];
            for (int s = 0; s < slots.Length; s++)
            {
                // The name joins the action and the slot number, which keeps every button's name
                // distinct across the grid. Renaming an action therefore changes its elements'
                // names as well.
                slots[s] = keysPanel.Add(new UiButton("btnKey" + a + s, "", 20f) { Radius = 10f });
                slots[s].At(0f, 0f, colKey + s * (colKeyW + 12f), ry, colKeyW, rowH);
            }
            var pad = keysPanel.Add(new UiButton("btnPad" + a, "", 20f) { Radius = 10f });
            pad.At(0f, 0f, colPad, ry, colPadW, rowH);
            bindingRows[i] = new BindingRow { action = a, lblAction = caption, btnKeys = slots, btnPad = pad };
        }
        var notice = keysPanel.Add(new UiLabel("lblKeysNotice", "", 20f) { Wrap = true, Color = UiTheme.Accent });
        // Shifted 130 left of the middle, the notice spans 30 to 710 and stays clear of the reset
        // button, which begins at 726.
        notice.At(0.5f, 1f, -130f, -30f, 680f, 56f);
        var resetKeys = keysPanel.Add(new UiButton("btnResetKeys", "", 22f));
        resetKeys.At(1f, 1f, -Side, -28f, 230f, 56f);
        var keysClose = UiKit.CloseButton(keysPanel, "btnKeysClose");

        // ---- view comfort ----
        var cmf = UiKit.Modal(safe, "panelComfort", 900f, 440f);
        var cmfTitle = Title(cmf, "lblComfortTitle");
        var cmfNote = cmf.Add(new UiLabel("lblComfortNote", "", 20f) { Wrap = true, Color = UiTheme.TextDim });
        cmfNote.At(0.5f, 0f, 0f, 80f, 900f - 2 * Side, 60f);
        // A row height of 80 instead of the default 54 spreads the three sliders out: they start
        // at 164, below the note that ends at 140, and finish at 404 of 440.
        rows = new RowMaker(cmf, 164f, 80f);
        var lblFov = rows.Caption("lblFieldOfView");
        // The limits come from CameraComfort, so the slider follows if they change. The value
        // label stays empty here and has to be rewritten whenever the slider moves or is set.
        var (sldFov, lblFovValue) = rows.SliderWithValue("sldFieldOfView", CameraComfort.MinFieldOfView, CameraComfort.MaxFieldOfView, 1f);
        var lblShake = rows.Caption("lblCameraShake");
        var (sldShake, lblShakeValue) = rows.SliderWithValue("sldCameraShake", 0f, 1f, 0.1f);
        var lblHead = rows.Caption("lblHeadMovement");
        var (sldHead, lblHeadValue) = rows.SliderWithValue("sldHeadMovement", 0f, 1f, 0.1f);
        var cmfClose = UiKit.CloseButton(cmf, "btnComfortClose");

        // Every field is marked required, so the compiler rejects this initializer if a newly
        // added field is left out. It cannot notice two elements of the same type being swapped,
        // so check the pairs when editing.
        var screen = new SettingsScreen
        {
            layer = layer, dim = dim,
            panelMain = main, lblTitle = title, lblLanguage = lblLanguage, btnLanguage = language, cbMusic = music, sldMusic = sldMusic,
            cbSound = sound, sldSound = sldSound, btnAdvanced = advanced, btnControls = controls, btnKeys = keys, btnComfort = comfort,
            btnSettingsCloud = cloud,
            btnMainClose = mainClose,
            panelAdvanced = adv, lblAdvancedTitle = advTitle, lblComboGraphics = lblGraphics, comboGraphics = comboGraphics,
            lblWeatherEffects = lblWeather, cbWeatherEffects = cbWeather, lblBloodEffect = lblBlood, cbBloodEffect = cbBlood,
            lblSpeedUnit = lblUnit, comboSpeedUnit = comboUnit, lblDriveLeft = lblLeft, cbDriveLeft = cbLeft,
            lblWindowMode = lblWindow, comboWindowMode = comboWindow, lblRenderScale = lblScale, comboRenderScale = comboScale,
            lblVSync = lblVSync, cbVSync = cbVSync, lblFrameCap = lblCap, comboFrameCap = comboCap, btnAdvancedClose = advClose,
            panelControls = ctl, lblControlsTitle = ctlTitle, lblComboSteering = lblSteering, comboSteering = comboSteering,
            lblComboThrottle = lblThrottle, comboThrottle = comboThrottle, lblComboGear = lblGear, comboGear = comboGear,
            lblDetachBrakes = lblDetach, cbDetachBrakes = cbDetach, lblInvertControls = lblInvert, cbInvertControls = cbInvert,
            lblSensitivity = lblSensitivity, sldSensitivity = sldSensitivity, lblCalibrate = lblCalibrate, btnCalibrateBtn = calibrate,
            lblNoTiltSensor = noSensor, btnResetToDefaults = reset, btnShowHintsAgain = hints, btnControlsClose = ctlClose,
            panelCalibration = cal, lblCalibrationTitle = calTitle, lblCalibrationDescription = calDesc,
            lblCalibrationSuccess = calOk, lblCalibrationReset = calReset, btnCalibrationCalibrate = calCalibrate,
            btnCalibrationReset = calResetBtn, btnCalibrationClose = calClose,
            panelKeys = keysPanel, lblKeysTitle = keysTitle, lblKeysHeader = keysHeader, lblPadHeader = padHeader,
            bindingRows = bindingRows, lblKeysNotice = notice, btnResetKeys = resetKeys, btnKeysClose = keysClose,
            panelComfort = cmf, lblComfortTitle = cmfTitle, lblComfortNote = cmfNote, lblFieldOfView = lblFov,
            sldFieldOfView = sldFov, lblFieldOfViewValue = lblFovValue, lblCameraShake = lblShake, sldCameraShake = sldShake,
            lblCameraShakeValue = lblShakeValue, lblHeadMovement = lblHead, sldHeadMovement = sldHead,
            lblHeadMovementValue = lblHeadValue, btnComfortClose = cmfClose,
        };
        // Works from Panels, so a new panel must be listed there too or this loop will not switch
        // it off.
        foreach (var p in screen.Panels) p.Active = false;
        layer.Active = false;
        return screen;
    }

    /// <summary>Captions on the left, their controls on the right, one row each.</summary>
    private sealed class RowMaker(UiPanel panel, float y, float rowHeight = RowHeight)
    {
        /// <summary>
        /// The top of the row being filled. Only the methods that add a control move it; Caption
        /// does not.
        /// </summary>
        public float Y { get; private set; } = y;
        private float Width => panel.Size.X;

        /// <summary>
        /// Call this before the row's control. Since it leaves Y alone, the control lands on the
        /// same line; called after it, the caption would sit one row too low.
        /// </summary>
        public UiLabel Caption(string name)
        {
            var label = panel.Add(new UiLabel(name, "", 22f) { Align = TextAlign.Left });
            // Ends 10 short of the panel's middle. In a panel 900 wide that is 44 to 440, while
            // the control column begins at 496, so long captions do not run into the controls.
            label.At(0f, 0f, Side, Y, Width * 0.5f - Side - 10f, rowHeight - 8f);
            return label;
        }

        /// <summary>The controls' column: each is centred in it, so up and down go row by row.</summary>
        public const float ColumnWidth = 360f;

        private T Control<T>(T control, float width, float height) where T : UiElement
        {
            // Centres the control in the column and in the row's usable height. A toggle of 104 ×
            // 42 in a row of 54 moves (360 − 104) / 2 = 128 inward from the margin and 2 down; a
            // popup of full column width moves 0 inward and 1 down.
            panel.Add(control).At(1f, 0f, -Side - (ColumnWidth - width) * 0.5f, Y + (rowHeight - 8f - height) * 0.5f, width, height);
            Y += rowHeight;
            return control;
        }

        public UiPopupList Popup(string name) => Control(new UiPopupList(name, 21f), 360f, 44f);

        public UiToggle Toggle(string name) => Control(new UiToggle(name, ""), 104f, 42f);

        public UiButton Button(string name) => Control(new UiButton(name, "", 21f), 260f, 44f);

        /// <summary>
        /// The third number given to UiSlider is its starting value, here the minimum, so the
        /// stored setting must be written into the slider before it is shown.
        /// </summary>
        public UiSlider Slider(string name, float min, float max, float step) =>
            Control(new UiSlider(name, min, max, min) { Step = step }, 360f, 34f);

        /// <summary>A slider with its value written beside it.</summary>
        public (UiSlider, UiLabel) SliderWithValue(string name, float min, float max, float step)
        {
            var value = panel.Add(new UiLabel(name + "Value", "", 22f) { Bold = true, Align = TextAlign.Right, Color = new Color32(255, 214, 120) });
            value.At(1f, 0f, -Side, Y, 100f, rowHeight - 8f);
            var slider = new UiSlider(name, min, max, min) { Step = step };
            // The slider gives up 116 of the column's 360, 100 for the value and 16 as a gap. It
            // becomes 244 wide, and its left edge still lines up with that of a full-width
            // control. It bypasses Control, which would centre it, and so has to advance Y itself.
            panel.Add(slider).At(1f, 0f, -Side - 116f, Y + (rowHeight - 8f - 34f) * 0.5f, ColumnWidth - 116f, 34f);
            Y += rowHeight;
            return (slider, value);
        }
    }

    // Clear of the close cross on both sides.
    private static UiLabel Title(UiPanel panel, string name) => UiKit.Title(panel, name, panel.Size.X - 180f, 22f, 34f, 50f);

    /// <summary>
    /// Unlike RowMaker's captions it takes its top and width from the caller and is 50 high,
    /// matching the language button beside it.
    /// </summary>
    private static UiLabel Caption(UiPanel panel, string name, float y, float w)
    {
        var l = panel.Add(new UiLabel(name, "", 24f) { Align = TextAlign.Left });
        l.At(0f, 0f, Side, y, w, 50f);
        return l;
    }

    /// <summary>A large button that opens another panel.</summary>
    private static UiButton Door(UiPanel panel, string name, IconKind icon, float x, float y)
    {
        var b = panel.Add(new UiButton(name, "", 22f) { Radius = 16f });
        // The width is half of the main panel less the margin and half the gap, 380 − 44 − 8 =
        // 328. It does not look at the panel passed in, so it suits only panels 760 wide.
        b.At(0f, 0f, x, y, 760f / 2f - Side - 8f, 76f);
        b.SetIcon(Sprites.Icon(icon, 64), 28f);
        return b;
    }
}
