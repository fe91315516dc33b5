/*
 * Runs the key bindings panel and the capture of a new key or pad button. Clicking a slot sets
 * capturing and takes input away from the canvas; UpdateCapture, called each frame, then waits for
 * a press to bind, clear or cancel. Bind and Done report the outcome in the notice line, and
 * StopCapture gives input back to the canvas. The bindings live in KeyBindings and are saved when
 * the panel closes.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menu;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Settings;

public sealed partial class MenuSettingsManager
{
    /// <summary>The slot waiting for a key or button: the action and key slot, or the pad slot (−1).</summary>
    public BindingSlot? capturing;

    /// <summary>
    /// Lies outside the key slots, which count from 0, so one slot number can tell key from pad.
    /// </summary>
    public const int PadSlot = -1;

    /// <summary>
    /// The frame in which capture began; UpdateCapture ignores input during it.
    /// </summary>
    private long _captureStartFrame;
    private static readonly Color32 Capturing = new(255, 150, 30);

    private void WireKeys(SettingsScreen s)
    {
        foreach (var row in s.bindingRows)
        {
            var action = row.action;
            for (int slot = 0; slot < row.btnKeys.Length; slot++)
            {
                // A copy for each pass: the lambdas would otherwise share the loop variable and
                // all report its final value, the length of the array.
                int k = slot;
                row.btnKeys[slot].Clicked += () => OnBindingSlotClicked(action, k);
            }
            row.btnPad.Clicked += () => OnBindingSlotClicked(action, PadSlot);
        }
        s.btnResetKeys.Clicked += OnResetKeysClicked;
        s.btnKeysClose.Clicked += OnKeysPanelCloseButtonClicked;
    }

    public void OnSettingsKeysButtonClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        ShowKeysNote();
        ShowBindings();
        OpenPanel(s.panelKeys, OnKeysPanelCloseButtonClicked, s.bindingRows[0].btnKeys[0]);
    }

    public void OnKeysPanelCloseButtonClicked()
    {
        if (screen is not { } s || !_open.Contains(s.panelKeys)) return;
        // Leaving in mid-capture would keep the canvas deaf to input, so capture ends before the
        // panel goes.
        StopCapture();
        MenuSounds.PlayClick();
        SaveManager.SaveKeyBindings();
        ClosePanel(s.panelKeys);
    }

    public void OnResetKeysClicked()
    {
        if (!Ready() || screen is not { } s) return;
        MenuSounds.PlayClick();
        // Ends capture first, so no slot is still waiting when the defaults are shown.
        StopCapture();
        KeyBindings.ResetToDefaults();
        ShowKeysNote();
        ShowBindings();
    }

    /// <summary>A slot was chosen: the next key (or pad button) pressed goes there.</summary>
    public void OnBindingSlotClicked(InputAction action, int slot)
    {
        // While one slot waits, a click on another is ignored, so capturing can't be replaced
        // halfway.
        if (!settingsInitialized || screen is not { } s || capturing is not null) return;
        MenuSounds.PlayClick();
        capturing = new BindingSlot(action, slot);
        // The key or button that chose the slot is still down this frame; it must not become the binding.
        _captureStartFrame = Time.FrameCount;
        // While waiting, keys go to the binding, not to the menu (Escape and Enter included).
        if (canvasComponent is not null) canvasComponent.TakesInput = false;
        s.lblKeysNotice.Text = slot == PadSlot ? LanguageHelper.GetPressButtonText() : LanguageHelper.GetPressKeyText();
        s.lblKeysNotice.Color = UiTheme.Accent;
        ShowBindings();
    }

    private void StopCapture()
    {
        // With no capture running it returns early, so callers may call it at any time.
        if (capturing is null) return;
        capturing = null;
        if (canvasComponent is not null) canvasComponent.TakesInput = true;
        ShowBindings();
    }

    private void UpdateCapture()
    {
        if (capturing is not { } slot || Time.FrameCount == _captureStartFrame) return;
        var input = Input;
        // Cancelling comes before binding, so Escape and the East button can't be captured for a
        // slot.
        if (input.GetKeyDown(Key.Escape) || input.MouseDown || input.MouseRightDown
            || input.GetButtonDown(GamepadButton.East))
        {
            Cancel();
            return;
        }
        if (slot.Slot == PadSlot)
        {
            // Backspace on the keyboard empties the pad slot; other keys are ignored while a pad
            // button is awaited.
            if (input.GetKeyDown(Key.Backspace)) { Bind(slot, KeyBindings.NoButton); return; }
            // Tries the buttons in enum order and stops at the first, so of two pressed in one
            // frame the lower value wins.
            for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
                if (input.GetButtonDown(b)) { Bind(slot, b); return; }
            return;
        }
        // Tested before the key loop, so Backspace clears the slot instead of being bound to it.
        if (input.GetKeyDown(Key.Backspace))
        {
            KeyBindings.ClearKey(slot.Action, slot.Slot);
            // Warns only if the action has lost its last key. The empty text makes Done show the
            // standing note.
            Done(KeyBindings.HasNoKey(slot.Action) ? LanguageHelper.GetActionHasNoKeyText(LanguageHelper.GetInputActionText(slot.Action)) : "");
            return;
        }
        for (var k = Key.A; k < Key.Count; k++)
            if (input.GetKeyDown(k)) { Bind(slot, k); return; }
    }

    private void Cancel()
    {
        ShowKeysNote();
        StopCapture();
    }

    /// <summary>With nothing to tell, the notice line says what needs no binding.</summary>
    private void ShowKeysNote()
    {
        if (screen is not { } s) return;
        s.lblKeysNotice.Text = LanguageHelper.GetKeysNoteText();
        s.lblKeysNotice.Color = UiTheme.TextDim;
    }

    /// <summary>Puts a key in the waiting slot and says what that did; a reserved key is refused with the reason.</summary>
    public void Bind(BindingSlot slot, Key key)
    {
        // TryBindKey also tells which slot the key was taken from, if any, so the notice can name
        // the action that lost it.
        if (!KeyBindings.TryBindKey(slot.Action, slot.Slot, key, out var movedFrom))
        {
            Done(LanguageHelper.GetKeyReservedText(LanguageHelper.GetKeyNameText(key)), warn: true);
            return;
        }
        Done(movedFrom is { } from ? MovedNotice(LanguageHelper.GetKeyNameText(key), from.Action, KeyBindings.HasNoKey(from.Action)) : "");
    }

    public void Bind(BindingSlot slot, GamepadButton button)
    {
        if (!KeyBindings.TryBindButton(slot.Action, button, out var movedFrom))
        {
            Done(LanguageHelper.GetKeyReservedText(LanguageHelper.GetPadButtonNameText(button)), warn: true);
            return;
        }
        // Moving a pad button takes no keyboard key away, so the remark about a missing key is
        // left out.
        Done(movedFrom is { } from ? MovedNotice(LanguageHelper.GetPadButtonNameText(button), from, noKey: false) : "");
    }

    private static string MovedNotice(string key, InputAction from, bool noKey)
    {
        string action = LanguageHelper.GetInputActionText(from);
        string text = LanguageHelper.GetKeyMovedText(key, action);
        return noKey ? text + " " + LanguageHelper.GetActionHasNoKeyText(action) : text;
    }

    private void Done(string notice, bool warn = false)
    {
        // Nothing to report brings back the standing note instead of leaving the prompt to press a
        // key.
        if (notice.Length == 0) ShowKeysNote();
        else if (screen is { } s)
        {
            s.lblKeysNotice.Text = notice;
            s.lblKeysNotice.Color = warn ? SettingsScreen.Warning : UiTheme.Accent;
        }
        // Ends capture for success and refusal alike, so a refused key means choosing the slot
        // again. It also redraws the slots with the new binding.
        StopCapture();
    }

    /// <summary>Every slot shows its key or button; the waiting one is lit, an action the keyboard cannot reach is marked.</summary>
    private void ShowBindings()
    {
        if (screen is not { } s) return;
        foreach (var row in s.bindingRows)
        {
            for (int slot = 0; slot < row.btnKeys.Length; slot++)
            {
                // Compares action and slot together; when capturing is null no slot matches.
                bool waiting = capturing == new BindingSlot(row.action, slot);
                var b = row.btnKeys[slot];
                b.Text = waiting ? "…" : LanguageHelper.GetKeyNameText(KeyBindings.GetKey(row.action, slot));
                Light(b, waiting);
            }
            bool padWaiting = capturing == new BindingSlot(row.action, PadSlot);
            row.btnPad.Text = padWaiting ? "…" : LanguageHelper.GetPadButtonNameText(KeyBindings.GetButton(row.action));
            Light(row.btnPad, padWaiting);
            // Only keyboard keys count here: an action with just a pad button is still marked.
            row.lblAction.Color = KeyBindings.HasNoKey(row.action) ? SettingsScreen.Warning : Color32.White;
        }
    }

    private static void Light(UiButton b, bool on)
    {
        b.Color = on ? Capturing : UiTheme.Button;
        b.ColorBottom = on ? UiTheme.AccentDark : UiTheme.ButtonDark;
    }
}
