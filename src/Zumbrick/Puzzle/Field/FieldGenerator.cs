using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweens;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Field;

/// <summary>
/// The field of <see cref="Global.SIZE"/> × <see cref="Global.SIZE"/> cells: fills it from a field
/// text or a tutorial, pops the cells in as a wave, and runs the tutorial's hand and hints.
/// </summary>
/// <param name="tutData">The tutorial texts.</param>
/// <param name="loadSavedField">The saved field text; empty when nothing is saved.</param>
/// <param name="iconHand">The tutorial's pointing hand, or none.</param>
public sealed class FieldGenerator(TutorialData tutData, Func<string> loadSavedField, GameObject? iconHand = null) : Component
{
    public const string GenerateFieldError = "FieldGenerator > GenerateField > Error: ";

    public float _timeDelayEach = 0.05f;
    public Ease _easeShow = Ease.InCubic;
    public BlockShowType _showType = BlockShowType.Down;
    public float _timeIconMoving = 0.8f;
    public Block[] blocks = [];
    public Vector3 OriginPosition;

    private float _gridBgSize;
    private float _margin = 0.05f;
    private float _center;
    private int _minCenter = 1;
    private int _maxCenter = 1;
    private Vector3 _iconHandOrigin;
    private Sequence? _seq;

    private ulong _filled;

    public TutorialDef? Tut { get; set; }

    /// <summary>Bit i is set while cell i holds a tile (Code 1); kept up to date by the cells themselves.</summary>
    public ulong FilledMask => _filled;

    internal void MarkFilled(int index, bool filled)
    {
        if ((uint)index >= 64) return;
        if (filled) _filled |= 1UL << index;
        else _filled &= ~(1UL << index);
    }

    public float Margin => _margin;

    public GameObject? IconHand => iconHand;

    public bool IsHandMoving => _seq is { IsActive: true };

    protected override void Awake()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        _gridBgSize = sprite is null ? Global.BOARD_SIZE * 32f / 31f : sprite.Size.X * MathF.Abs(Transform.LossyScale.X);
        Global.BOARD_SIZE = _gridBgSize * 31f / 32f;
    }

    protected override void Start()
    {
        OriginPosition = Transform.Position;
        _center = Global.SIZE / 2 - 0.5f;
        _minCenter = (int)MathF.Floor(_center);
        _maxCenter = (int)MathF.Round(_center, MidpointRounding.ToEven);
        if (iconHand is not null) _iconHandOrigin = iconHand.Transform.Position;
        _margin = _gridBgSize / 62f;
        blocks = [.. GameObject.GetComponentsInChildren<Block>(includeInactive: true)];
        var count = Math.Min(blocks.Length, Global.SIZE * Global.SIZE);
        for (var i = 0; i < count; i++) blocks[i].AttachTo(this, i);
    }

    /// <summary>Builds the field: index 0 from <paramref name="matrixStep"/> (or the saved field when it is empty), index k from tutorial k.</summary>
    public void GenerateField(int index, string matrixStep)
    {
        var text = "";
        try
        {
            if (index != 0) text = LoadTutorialText(index);
            else text = matrixStep.Length == 0 ? loadSavedField() ?? "" : matrixStep;
        }
        catch (Exception e)
        {
            Log.Error(GenerateFieldError + e.Message);
            text = "";
        }

        var count = Global.SIZE * Global.SIZE;
        for (var i = 0; i < count && i < blocks.Length; i++)
        {
            var x = i % Global.SIZE;
            var y = i / Global.SIZE;
            var m = TimesShowOff(i, y, x, _showType);
            var cell = blocks[i];
            cell.SetStuff(x, y, _margin);
            PopIn(cell, text, i, m);
        }
    }

    /// <summary>Empties every cell and pops the field in again: tutorial <paramref name="index"/> when above 0, otherwise empty.</summary>
    public void ResetFeild(int index)
    {
        var text = "";
        if (index > 0)
        {
            try
            {
                text = LoadTutorialText(index);
            }
            catch (InvalidDataException e)
            {
                Log.Error(GenerateFieldError + e.Message);
                text = "";
            }
        }

        var count = Global.SIZE * Global.SIZE;
        for (var i = 0; i < count; i++)
        {
            var x = i % Global.SIZE;
            var y = i / Global.SIZE;
            var m = TimesShowOff(i, y, x, _showType);
            if (i >= blocks.Length || blocks[i] is not { IsDestroyed: false } cell) continue;
            cell.ResetToBegin();
            PopIn(cell, text, i, m);
        }
    }

    private string LoadTutorialText(int index)
    {
        Tut ??= new TutorialDef();
        if (tutData.tutConfigs.Length < index) return "";
        Tut.LoadFilePath(tutData.tutConfigs[index - 1]);
        return Tut.matrix?.ToString() ?? "";
    }

    /// <summary>Pops <paramref name="cell"/> in after <paramref name="m"/> delay units, filled when the field text has a gem for it.</summary>
    private void PopIn(Block cell, string text, int i, int m)
    {
        var g = 0;
        if (text.Length > 0)
        {
            g = GemAt(text, i);
            if (g > 0) cell.Code = 1;
        }
        cell.ShowOff(_timeDelayEach * m, _easeShow, g);
    }

    // A text shorter than the field reads its missing cells as empty rather than failing mid-build.
    private static int GemAt(string text, int i) => i < text.Length && text[i] is >= '0' and <= '9' ? text[i] - '0' : 0;

    /// <summary>How many delay units cell <paramref name="i"/> at row <paramref name="r"/>, column <paramref name="c"/> waits before it pops in.</summary>
    public int TimesShowOff(int i, int r, int c, BlockShowType type)
    {
        var s = Global.SIZE;
        int a = _minCenter, b = _maxCenter;
        switch (type)
        {
            case BlockShowType.Down:
                return s - r;
            case BlockShowType.Up:
                return r;
            case BlockShowType.Right2Left:
                return s - c;
            case BlockShowType.Left2Right:
                return c;
            case BlockShowType.BottomLeft2TopRight:
                return c > r ? c : c == r ? r + 1 : r;
            case BlockShowType.TopLeft2BottomRight:
                return c > s - 1 - r ? c : c == s - 1 - r ? s - r : s - 1 - r;
            case BlockShowType.BottomRight2TopLeft:
                return c >= s - 1 - r ? r : s - 1 - c;
            case BlockShowType.TopRight2BottomLeft:
                return c <= s - 1 - r ? s - 1 - r : s - 1 - c;
            case BlockShowType.CenterExpand:
            {
                if (r >= a && r <= b && c >= a && c <= b) return 1;
                var dx = c < a ? a - c : c - b;
                var dy = r < a ? a - r : r - b;
                return 1 + Math.Max(dx, dy);
            }
            case BlockShowType.Collapse:
            {
                if (r >= a && r <= b && c >= a && c <= b) return b - 1;
                var dx = c < a ? c : s - 1 - c;
                var dy = r < a ? r : s - 1 - r;
                return Math.Min(dx, dy);
            }
            default:
                return 1;
        }
    }

    /// <summary>Lets the tiles play their idle animation; the controller calls it every frame.</summary>
    public void UpdateFeild()
    {
        if (!TileSkeletonAnimation.NeedSkeletonAnimation || blocks.Length == 0) return;
        var count = Math.Min(Global.SIZE * Global.SIZE, blocks.Length);
        for (var i = 0; i < count; i++) blocks[i].Rewind();
    }

    /// <summary>World (x, y) of the cell at <paramref name="point"/>; a negative x counts as 0, a cell off the field gives (0, 0).</summary>
    public Vector2 GetPositionWithCoord(Cell point)
    {
        var x = Math.Max(point.X, 0);
        var index = Helper.Convert2Index(x, point.Y);
        if (point.Y < 0 || index < 0 || index >= blocks.Length || blocks[index] is not { IsDestroyed: false } cell) return Vector2.Zero;
        var p = cell.ThisTransform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The cell at (x, y), or none off the field.</summary>
    public Block? BlockAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Global.SIZE || y >= Global.SIZE) return null;
        var index = Helper.Convert2Index(x, y);
        return index < blocks.Length ? blocks[index] : null;
    }

    /// <summary>Where the hand sits against the point it shows: its fingertip is up and to the left.</summary>
    public static readonly Vector2 HandPointOffset = new(0.43f, -0.5f);

    /// <summary>The hand keeps pointing at the tutorial's target cell, moving there and back.</summary>
    public void MoveIconHand()
    {
        if (iconHand is null || Tut is null) return;
        _seq?.Kill();
        var target = GetPositionWithCoord(Tut.cell_suggest);
        var hand = iconHand;
        // Owned by the field, so it ends with the scene.
        _seq = Tween.Sequence().SetTarget(Transform);
        _seq.AppendInterval(0.5f);
        _seq.AppendCallback(() =>
        {
            if (!hand.ActiveSelf) hand.SetActive(true);
        });
        _seq.Append(hand.Transform.DOMove(new Vector3(target.X + HandPointOffset.X, target.Y + HandPointOffset.Y, hand.Transform.Position.Z), _timeIconMoving));
        _seq.AppendInterval(0.5f);
        _seq.SetLoops(-1, LoopType.Yoyo);
    }

    public void HideIconHand()
    {
        if (iconHand is null) return;
        if (iconHand.ActiveSelf) iconHand.SetActive(false);
        iconHand.Transform.Position = _iconHandOrigin;
        _seq?.Kill();
        _seq = null;
    }

    /// <summary>Marks where the tutorial piece should go.</summary>
    public void LoadHint(BoardConfig config)
    {
        if (config.numberOfCols <= 0 || Tut is null) return;
        for (var i = 0; i < config.numberOfCols; i++)
        for (var k = 0; k < config.numberOfRows; k++)
        {
            var n = i + k * config.numberOfCols;
            if (n >= config.config.Count || config.config[n] != 1) continue;
            BlockAt(Tut.cell_suggest.X + i, Tut.cell_suggest.Y + k)?.PaintHint();
        }
    }
}
