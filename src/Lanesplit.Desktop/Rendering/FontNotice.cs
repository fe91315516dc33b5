using System.Text;
using Lanesplit.Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// A bar along the bottom of the window naming the font packages that would draw text the game could not.
/// It is written in the window library's built-in letters, which need no installed font, so it shows even on a
/// machine with none. It stays for a while after each new gap in the fonts, then gets out of the way.
/// </summary>
internal sealed unsafe class FontNotice
{
    public const double ShowSeconds = 20;
    private const int Bar = 34;

    private readonly FontLibrary _fonts;
    private int _seen;
    private byte[]? _utf8;
    private int _size;
    private double _until = double.NegativeInfinity;

    public FontNotice(FontLibrary fonts) => _fonts = fonts;

    /// <summary>What the bar says now, or null while every text draws.</summary>
    public string? Text { get; private set; }

    public static string Message(IReadOnlyCollection<string> packages) =>
        $"Some text cannot be shown: no installed font has its letters. Install {string.Join(" and ", packages)} " +
        $"(sudo apt install {string.Join(' ', packages)})";

    public void Draw(int width, int height, double now)
    {
        int count = _fonts.MissingPackages.Count;
        if (count != _seen)
        {
            _seen = count;
            Text = Message(_fonts.MissingPackages);
            _utf8 = Encoding.UTF8.GetBytes(Text + "\0");
            _size = 0;
            _until = now + ShowSeconds;
        }
        if (_utf8 is null || now > _until) return;
        fixed (byte* text = _utf8)
        {
            if (_size == 0)
            {
                // The largest of the built-in sizes that fits the window's width.
                _size = 20;
                while (_size > 10 && Raylib.MeasureText((sbyte*)text, _size) > width - 24) _size -= 2;
            }
            Raylib.DrawRectangle(0, height - Bar, width, Bar, new RlColor(0, 0, 0, 210));
            Raylib.DrawText((sbyte*)text, 12, height - Bar + (Bar - _size) / 2, _size, new RlColor(255, 214, 90, 255));
        }
    }
}
