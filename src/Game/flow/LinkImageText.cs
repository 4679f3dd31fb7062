using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A text with inline pictures and clickable links written as tags: "&lt;quad name=SPRITE size=S width=W /&gt;"
/// shows a sprite in the line, "&lt;a href=TARGET&gt;words&lt;/a&gt;" shows the words in link blue and raises
/// <see cref="onHrefClick"/> with TARGET when they are tapped. It drives the text element on its object:
/// setting <see cref="text"/> rebuilds the output and the pictures at once, and before each frame is drawn
/// the pictures and link boxes follow the text's layout when its rectangle, size or text changed.
/// </summary>
/// <remarks>
/// Positions are kept as four corners per character of the output text, tags included, the way the
/// links and pictures are counted (4 x index; + 3 is a character's bottom-left corner). The engine draws
/// tags as nothing, so a tag's corners are those of the character after it, and a picture's place in the
/// line is kept by an em space of the picture's size.
/// </remarks>
public class LinkImageText : UiBehaviour, IPointerClickHandler
{
    /// <summary>A link of the current text: its corner indices, its target and one box per line it spans (local units).</summary>
    public sealed class HrefInfo
    {
        public int startIndex;
        public int endIndex;
        public string name = "";
        public readonly List<Rect> boxes = new();
    }

    private const string LinkColor = "<color=#5696FF>";
    private const string LinkColorEnd = "</color>";
    private const char PicturePlaceholder = '\u2003';

    protected static readonly StringBuilder s_TextBuilder = new();
    private static readonly Regex s_ImageRegex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex s_HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    // Tags the engine's text draws as nothing, so they take no place in a line.
    private static readonly Regex StyleTag = new(@"\G</?(?:color|b|i|size)(?:=[^>]*)?>", RegexOptions.CultureInvariant);

    /// <summary>Loads a picture by name; absent, pictures come from the resources by name.</summary>
    public static Func<string, Sprite?>? funLoadSprite;

    /// <summary>The text actually drawn: links replaced by coloured words.</summary>
    protected string m_OutputText = "";

    /// <summary>Child images reused for the inline pictures.</summary>
    protected readonly List<Image> m_ImagesPool = new();

    /// <summary>For each inline picture, the index of its placeholder's bottom-left corner.</summary>
    protected readonly List<int> m_ImagesVertexIndex = new();

    protected readonly List<HrefInfo> m_HrefInfos = new();

    protected UiEvent<string> m_OnHrefClick = new();

    [Setting] private string _text = "";
    private Text? _label;
    private bool _meshDirty = true;
    private Rect _laidRect;
    private float _laidSize;
    private float _laidScale;
    private string _drawn = "";
    private int[] _plainOfOutput = [];
    private Rect[] _plainBoxes = [];
    private int[] _plainLines = [];
    private readonly List<string> _missingSprites = new();

    /// <summary>Raised with a link's target when it is clicked.</summary>
    public UiEvent<string> onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new UiEvent<string>();
    }

    /// <summary>The text with its tags, as written.</summary>
    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            SetVerticesDirty();
        }
    }

    /// <summary>The text element this widget draws with (added when the object has none).</summary>
    public Text Label => _label is { IsAlive: true } ? _label : _label = SceneObject.GetOrAddComponent<Text>();

    /// <summary>The links of the current text.</summary>
    public IReadOnlyList<HrefInfo> HrefInfos => m_HrefInfos;

    /// <summary>The pooled picture images, in the order of the pictures.</summary>
    public IReadOnlyList<Image> Images => m_ImagesPool;

    protected override void Awake()
    {
        base.Awake();
        // A layout may have written the text into the element itself.
        if (_text.Length == 0 && Label.Content.Length > 0) _text = Label.Content;
        SetVerticesDirty();
    }

    protected override void LateUpdate()
    {
        Text label = Label;
        float scale = label.RectTransform.Canvas?.ScaleFactor ?? 1f;
        if (_meshDirty) RebuildMesh();
        else if (label.RectTransform.Rect != _laidRect || label.ResolvedFontSize != _laidSize || scale != _laidScale)
        {
            // A new layout moves the pictures' placeholders: their indices are worked out again first.
            SetVerticesDirty();
            RebuildMesh();
        }
    }

    /// <summary>The text changed: rebuild the output text, pool the pictures it asks for, and lay out again before drawing.</summary>
    public virtual void SetVerticesDirty()
    {
        _meshDirty = true;
        m_OutputText = GetOutputText(_text);
        m_ImagesVertexIndex.Clear();
        int count = 0;
        foreach (Match match in s_ImageRegex.Matches(m_OutputText))
        {
            m_ImagesVertexIndex.Add(4 * match.Index + 3);
            m_ImagesPool.RemoveAll(image => image == null || !image.IsAlive);
            if (m_ImagesPool.Count == 0)
                foreach (Image child in SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
                    if (child.SceneObject != SceneObject) m_ImagesPool.Add(child);
            count++;
            if (count > m_ImagesPool.Count) m_ImagesPool.Add(NewPicture());
            Image image = m_ImagesPool[count - 1];
            string name = match.Groups[1].Value;
            if (image.Sprite == null || image.Sprite.Name != name) image.Sprite = LoadSprite(name);
            float size = ParseSize(match.Groups[2].Value);
            image.RectTransform.SizeDelta = new Vector2(size, size);
            image.Enabled = image.Sprite != null;
        }
        for (int i = count; i < m_ImagesPool.Count; i++)
            if (m_ImagesPool[i] != null && m_ImagesPool[i].IsAlive) m_ImagesPool[i].Enabled = false;
        Label.Content = Drawn(m_OutputText);
    }

    /// <summary>The text after link substitution: each link's words in link blue, its record in <see cref="m_HrefInfos"/>.</summary>
    public virtual string GetOutputText(string text)
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        int last = 0;
        foreach (Match match in s_HrefRegex.Matches(text ?? ""))
        {
            s_TextBuilder.Append(text, last, match.Index - last);
            s_TextBuilder.Append(LinkColor);
            string words = match.Groups[2].Value;
            m_HrefInfos.Add(new HrefInfo
            {
                startIndex = s_TextBuilder.Length * 4,
                endIndex = (s_TextBuilder.Length + words.Length - 1) * 4 + 3,
                name = match.Groups[1].Value,
            });
            s_TextBuilder.Append(words);
            s_TextBuilder.Append(LinkColorEnd);
            last = match.Index + match.Length;
        }
        s_TextBuilder.Append(text, last, (text?.Length ?? 0) - last);
        return s_TextBuilder.ToString();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Label.RectTransform, eventData.Position, out Vector2 local)) return;
        foreach (HrefInfo info in m_HrefInfos)
        {
            foreach (Rect box in info.boxes)
            {
                if (!box.Contains(local)) continue;
                m_OnHrefClick.Invoke(info.name);
                return;
            }
        }
    }

    /// <summary>Places the pictures on their placeholders and measures the links' boxes from the text's layout.</summary>
    protected virtual void RebuildMesh()
    {
        Text label = Label;
        _laidRect = label.RectTransform.Rect;
        _laidSize = label.ResolvedFontSize;
        _laidScale = label.RectTransform.Canvas?.ScaleFactor ?? 1f;
        _meshDirty = false;
        (_plainBoxes, _plainLines) = LinkImageTextLayout.CharacterBoxes(label, _drawn, Engine.Ui.Metrics, _laidScale);
        int vertexCount = _plainBoxes.Length == 0 ? 0 : LastOutputIndexDrawn() * 4 + 4;

        for (int i = 0; i < m_ImagesVertexIndex.Count && i < m_ImagesPool.Count; i++)
        {
            int vertex = m_ImagesVertexIndex[i];
            if (vertex >= vertexCount) continue;
            Image image = m_ImagesPool[i];
            image.RectTransform.AnchoredPosition = Vertex(vertex) + image.RectTransform.SizeDelta * 0.5f;
        }
        m_ImagesVertexIndex.Clear();

        foreach (HrefInfo info in m_HrefInfos)
        {
            info.boxes.Clear();
            if (info.startIndex >= vertexCount) continue;
            Vector2 first = Vertex(info.startIndex);
            Rect box = new(first.X, first.Y, 0f, 0f);
            int line = LineOf(info.startIndex);
            for (int v = info.startIndex, end = Math.Min(info.endIndex, vertexCount - 1); v <= end; v++)
            {
                Vector2 p = Vertex(v);
                // Left of the box is the next line; so is a character of another line, for a link that
                // starts a line and so has every line begin at the box's own left edge.
                if (p.X < box.X || LineOf(v) != line)
                {
                    info.boxes.Add(box);
                    box = new Rect(p.X, p.Y, 0f, 0f);
                    line = LineOf(v);
                }
                else box = Encapsulate(box, p);
            }
            info.boxes.Add(box);
        }
    }

    /// <summary>The corner of an output character: 0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left.</summary>
    private Vector2 Vertex(int vertex)
    {
        Rect r = _plainBoxes[PlainOf(vertex)];
        return (vertex % 4) switch
        {
            0 => new Vector2(r.X, r.YMax),
            1 => new Vector2(r.XMax, r.YMax),
            2 => new Vector2(r.XMax, r.Y),
            _ => new Vector2(r.X, r.Y),
        };
    }

    private int PlainOf(int vertex) => Math.Min(_plainOfOutput[Math.Min(vertex / 4, _plainOfOutput.Length - 1)], _plainBoxes.Length - 1);

    private int LineOf(int vertex) => _plainLines[PlainOf(vertex)];

    /// <summary>The last output index whose character was laid out (lines cut off by the rectangle have none).</summary>
    private int LastOutputIndexDrawn()
    {
        int last = -1;
        for (int i = 0; i < _plainOfOutput.Length; i++)
            if (_plainOfOutput[i] < _plainBoxes.Length) last = i;
        return last;
    }

    /// <summary>The string the text element draws, and for each output index the drawn character it stands at.</summary>
    private string Drawn(string output)
    {
        var drawn = new StringBuilder(output.Length);
        _plainOfOutput = new int[output.Length];
        int plain = 0, i = 0;
        while (i < output.Length)
        {
            Match quad = output[i] == '<' ? s_ImageRegex.Match(output, i) : Match.Empty;
            if (quad.Success && quad.Index == i)
            {
                string size = ParseSize(quad.Groups[2].Value).ToString(CultureInfo.InvariantCulture);
                drawn.Append("<size=").Append(size).Append('>').Append(PicturePlaceholder).Append("</size>");
                for (int k = 0; k < quad.Length; k++) _plainOfOutput[i + k] = plain;
                plain++;
                i += quad.Length;
                continue;
            }
            Match tag = output[i] == '<' ? StyleTag.Match(output, i) : Match.Empty;
            if (tag.Success)
            {
                drawn.Append(tag.Value);
                for (int k = 0; k < tag.Length; k++) _plainOfOutput[i + k] = plain;
                i += tag.Length;
                continue;
            }
            drawn.Append(output[i]);
            _plainOfOutput[i] = plain++;
            i++;
        }
        _drawn = drawn.ToString();
        return _drawn;
    }

    private Image NewPicture()
    {
        var obj = new SceneObject("Picture" + m_ImagesPool.Count, SceneObject) { Layer = SceneObject.Layer };
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        Image image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        // Anchored at the text's pivot, so an anchored position is a point of the text's own rectangle.
        RectTransform parent = Label.RectTransform;
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = parent.Pivot;
        return image;
    }

    private Sprite? LoadSprite(string name)
    {
        Sprite? sprite = funLoadSprite != null ? funLoadSprite(name) : Engine.Resources.TryLoad<Sprite>(name);
        if (sprite == null && !_missingSprites.Contains(name))
        {
            _missingSprites.Add(name);
            Log.Warning($"LinkImageText on '{SceneObject.Name}': no sprite named '{name}' for an inline picture; it is left out.");
        }
        return sprite;
    }

    /// <summary>A picture's size: the tag's number read the same in every culture; a trailing '%' is ignored.</summary>
    private static float ParseSize(string value)
        => float.TryParse(value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) ? size : 0f;

    private static Rect Encapsulate(Rect box, Vector2 p)
        => Rect.FromMinMax(Vector2.Min(box.Min, p), Vector2.Max(box.Max, p));
}
