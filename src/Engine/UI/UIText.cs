using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Text in a TrueType font, laid out in the element's rectangle: size in canvas units, colour, horizontal and
/// vertical alignment, wrapping, overflow, and the rich-text tags <c>&lt;sprite=N&gt;</c> (a frame of
/// <see cref="SpriteSheet"/> drawn inline at the text's size), <c>&lt;color=#RRGGBB[AA]&gt;</c> and <c>&lt;b&gt;</c>.
/// The characters live in a buffer of the component: the <see cref="SetText(int)"/> family writes numbers and spans
/// into it without making strings, so a counter that changes every frame allocates nothing; the layout is redone
/// only when the characters, the settings, the rectangle or the canvas scale changed.
/// </summary>
[DocumentType]
public sealed class UIText : Graphic
{
    public const string DefaultFont = "fonts/DejaVuSans.ttf";
    public const string DefaultBoldFont = "fonts/DejaVuSans-Bold.ttf";

    [SerializeField] private string? _text = "";

    /// <summary>Content path of the TrueType font.</summary>
    public string FontPath = DefaultFont;

    /// <summary>Content path of the font for <see cref="Bold"/> text and <c>&lt;b&gt;</c> parts.</summary>
    public string BoldFontPath = DefaultBoldFont;

    /// <summary>The text size in canvas units: the height of a line box.</summary>
    public float FontSize = 48f;

    public bool Bold;

    public HorizontalAlignment HorizontalAlignment = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment = VerticalAlignment.Top;

    /// <summary>Breaks lines that would run past the rectangle's width.</summary>
    public bool Wrap = true;

    public TextOverflow Overflow = TextOverflow.Overflow;

    /// <summary>How small <see cref="TextOverflow.Shrink"/> may make the text.</summary>
    public float MinFontSize = 16f;

    /// <summary>A multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>The height of inline sprites as a share of the text size.</summary>
    public float SpriteScale = 1f;

    public bool RichText = true;

    /// <summary>The sheet that <c>&lt;sprite=N&gt;</c> tags draw from.</summary>
    public SpriteSheet? SpriteSheet;

    /// <summary>A copy of the glyphs drawn behind the text, moved by <see cref="ShadowOffset"/>; clear for none.</summary>
    public Color ShadowColor = Color.Clear;

    public Vector2 ShadowOffset = new(0f, 4f);

    private readonly TextLayout _layout = new();
    // Saved with the object, so that a copy carries what SetText wrote: that leaves _text null rather than make a
    // string. Documents cannot write it; they write _text.
    [SerializeField] private CharBuffer _buffer = new(16);
    private string? _synced;
    private int _textVersion;

    private int _laidOutVersion = -1;
    private TextSettings _laidOutSettings;
    private IFontMetrics? _laidOutRegular;
    private IFontMetrics? _laidOutBold;
    private SpriteSheet? _laidOutSprites;

    private int _fontsVersion = -1;
    private string? _regularPath;
    private string? _boldPath;
    private IFontMetrics? _regular;
    private IFontMetrics? _bold;

    /// <summary>The text as a string. Reading it after a <see cref="SetText(int)"/> makes the string once.</summary>
    public string Text
    {
        get
        {
            Sync();
            if (_text is null)
            {
                _text = new string(_buffer.Span);
                _synced = _text;
            }
            return _text;
        }
        set
        {
            value ??= "";
            Sync();
            if (!value.AsSpan().SequenceEqual(Chars))
            {
                Store(value);
                _textVersion++;
            }
            _text = value;
            _synced = value;
        }
    }

    /// <summary>The characters, tags included, without making a string.</summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            Sync();
            return _buffer.Span;
        }
    }

    /// <summary>Bumped whenever the characters change.</summary>
    public int TextVersion
    {
        get
        {
            Sync();
            return _textVersion;
        }
    }

    /// <summary>The glyphs and lines of the last layout, in canvas units from the rectangle's top left.</summary>
    public TextLayout Layout => _layout;

    /// <summary>The size the laid-out text takes (its widest line and its height), as of the last layout.</summary>
    public Vector2 PreferredSize => _layout.Size;

    public void SetText(ReadOnlySpan<char> text)
    {
        Sync();
        if (text.SequenceEqual(_buffer.Span))
            return;
        Store(text);
        _text = null;
        _synced = null;
        _textVersion++;
    }

    public void SetText(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    public void SetText(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    /// <summary>A number between two pieces of text ("Level " 3), written without making strings.</summary>
    public void SetText(ReadOnlySpan<char> prefix, long value, ReadOnlySpan<char> suffix = default)
    {
        var length = prefix.Length + 20 + suffix.Length;
        Span<char> buffer = length <= 256 ? stackalloc char[length] : new char[length];
        prefix.CopyTo(buffer);
        value.TryFormat(buffer[prefix.Length..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        suffix.CopyTo(buffer[(prefix.Length + written)..]);
        SetText(buffer[..(prefix.Length + written + suffix.Length)]);
    }

    /// <summary>A number in the given format and culture (the current one by default), written without making strings.</summary>
    public void SetText(float value, ReadOnlySpan<char> format = default, IFormatProvider? provider = null)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out var written, format, provider ?? System.Globalization.CultureInfo.CurrentCulture))
        {
            SetText(value.ToString(format.ToString(), provider ?? System.Globalization.CultureInfo.CurrentCulture));
            return;
        }
        SetText(buffer[..written]);
    }

    internal override void Prepare(UIRegistry registry)
    {
        ResolveFonts(registry.Fonts, registry.FontsVersion);
        Update(RectTransform.Size, Canvas?.ScaleFactor ?? 1f);
    }

    private void Update(Vector2 size, float pixelScale)
    {
        Sync();
        var settings = new TextSettings
        {
            Size = FontSize,
            Width = size.X,
            Height = size.Y,
            Wrap = Wrap,
            Overflow = Overflow,
            MinSize = MinFontSize,
            HorizontalAlignment = HorizontalAlignment,
            VerticalAlignment = VerticalAlignment,
            LineSpacing = LineSpacing,
            SpriteScale = SpriteScale,
            RichText = RichText,
            Bold = Bold,
            PixelScale = pixelScale,
        };
        if (_laidOutVersion == _textVersion && settings == _laidOutSettings && ReferenceEquals(_laidOutRegular, _regular)
            && ReferenceEquals(_laidOutBold, _bold) && ReferenceEquals(_laidOutSprites, SpriteSheet))
            return;
        _layout.Build(_buffer.Span, settings, _regular!, _bold, SpriteSheet);
        _laidOutVersion = _textVersion;
        _laidOutSettings = settings;
        _laidOutRegular = _regular;
        _laidOutBold = _bold;
        _laidOutSprites = SpriteSheet;
    }

    private void ResolveFonts(IFontMetricsSource fonts, int fontsVersion)
    {
        if (fontsVersion != _fontsVersion || !ReferenceEquals(_regularPath, FontPath) || !ReferenceEquals(_boldPath, BoldFontPath))
        {
            _regular = fonts.Get(FontPath ?? DefaultFont);
            _bold = fonts.Get(BoldFontPath ?? FontPath ?? DefaultBoldFont);
            _regularPath = FontPath;
            _boldPath = BoldFontPath;
            _fontsVersion = fontsVersion;
        }
    }

    /// <summary>Takes in a string that a document or a copy wrote into the saved field.</summary>
    private void Sync()
    {
        if (_text is not null && !ReferenceEquals(_text, _synced))
        {
            if (!_text.AsSpan().SequenceEqual(_buffer.Span))
            {
                Store(_text);
                _textVersion++;
            }
            _synced = _text;
        }
    }

    private void Store(ReadOnlySpan<char> text)
    {
        if (text.Length > _buffer.Chars.Length)
            _buffer.Chars = new char[Math.Max(text.Length, _buffer.Chars.Length * 2)];
        text.CopyTo(_buffer.Chars);
        _buffer.Length = text.Length;
    }

    /// <summary>The characters in use at the start of a reused array.</summary>
    private struct CharBuffer(int capacity)
    {
        public char[] Chars = new char[capacity];
        public int Length;

        public readonly ReadOnlySpan<char> Span => new(Chars, 0, Length);
    }
}
