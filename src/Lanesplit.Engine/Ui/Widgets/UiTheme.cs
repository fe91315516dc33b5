/*
 * Holds the shared colours that widgets take as their starting values, so giving one widget
 * another colour leaves the rest alone.
 */
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>The palette widgets start from; screens may override any colour on a widget.</summary>
public static class UiTheme
{
    public static readonly Color32 PanelTop = new(38, 44, 62, 235);
    public static readonly Color32 PanelBottom = new(20, 24, 36, 235);
    public static readonly Color32 PanelEdge = new(255, 255, 255, 40);
    public static readonly Color32 Accent = new(255, 150, 30);
    public static readonly Color32 AccentDark = new(210, 96, 10);
    public static readonly Color32 Button = new(58, 66, 90);
    public static readonly Color32 ButtonDark = new(40, 46, 64);
    public static readonly Color32 Text = new(245, 246, 250);
    public static readonly Color32 TextDim = new(170, 178, 196);
    /// <summary>
    /// The fourth number is the opacity: at 40 of 255 this white only lightens what lies behind it.
    /// </summary>
    public static readonly Color32 Track = new(255, 255, 255, 40);
    public static readonly Color32 Good = new(70, 200, 110);
    /// <summary>
    /// The slider and the toggle read this while drawing, in place of their own colour, so
    /// overriding FillColor or OnColor does not alter the disabled look.
    /// </summary>
    public static readonly Color32 Disabled = new(90, 92, 100);
    public static readonly Color32 ModalTop = new(48, 56, 82);
    public static readonly Color32 ModalBottom = new(24, 28, 44);
    /// <summary>Buttons that spend or confirm.</summary>
    public static readonly Color32 Go = new(46, 184, 92);
    public static readonly Color32 GoDark = new(28, 130, 62);
}
