using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweens;
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Pieces;

/// <summary>
/// One coloured square: first part of a piece, then, once dropped, the tile of a field cell. Shown
/// as an animated skeleton whose mood follows the play, or as a plain sprite.
/// </summary>
public sealed class Tile(GameObject skeletonObject, SkeletonAnimation skeletonAnimation, TileData tileData) : Component
{
    public const int HeldSortingOrder = 10;
    public const int RestSortingOrder = 5;
    public const int SkeletonSortingOrder = 3;
    public const float IdleStep = Global.DELTA_TIME;

    public int ID;
    public int Index;
    public float Width = 1f;
    public float _scale = 1f;
    public float showScaleRate = 0.95f;
    public Color _fadeColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool IsChangedAnim;

    private readonly GameObject _skeletonObject = skeletonObject;
    private readonly SkeletonAnimation _skeletonAnimation = skeletonAnimation;
    private Sprite? _originalSprite;
    private SpriteRenderer? _visual;
    private Color _color = Color.White;
    private Vector2 _showedScaleValue;
    private float _timeGap;
    private float _timer;
    private bool _canRewind;
    private AnimStage _currentAnim = AnimStage.Happy;
    private bool _isChanged;

    /// <summary>Shows the burst where the tile goes, in the colour of its gem; the effect pool sets it.</summary>
    public Action<Vector3, int>? Burst { get; set; }

    public Transform ThisTransform => Transform;

    public SkeletonAnimation SkeletonAnimation => _skeletonAnimation;

    public SpriteRenderer? Visual => _visual;

    public AnimStage CurrentAnim => _currentAnim;

    /// <summary>The renderer that shows the tile in the current mode.</summary>
    public Renderer? ShownRenderer => TileSkeletonAnimation.NeedSkeletonAnimation ? _skeletonAnimation : _visual;

    public bool CanRewind => _canRewind;

    public float TimeGap => _timeGap;

    public float Timer => _timer;

    protected override void Awake()
    {
        _visual = GetComponent<SpriteRenderer>();
        if (_visual is not null)
        {
            _color = _visual.Color;
            if (_visual.Sprite is { } s) Width = s.Size.X * MathF.Abs(Transform.LocalScale.X);
        }
    }

    protected override void OnEnable()
    {
        ID = 0;
        Index = 0;
    }

    protected override void Start()
    {
        if (TileSkeletonAnimation.NeedSkeletonAnimation && _visual is not null) _visual.Enabled = false;
        _timeGap = GameRandom.Range(5f, 8f);
        _timer = _timeGap;
        _showedScaleValue = HeldScale;
    }

    private Vector2 HeldScale => new(_scale * showScaleRate, _scale * showScaleRate);

    public void SetTileVisualize(int gem)
    {
        Index = gem;
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
        {
            if (_visual is not null) _visual.Enabled = false;
            _skeletonAnimation.SortingOrder = SkeletonSortingOrder;
            _skeletonAnimation.SkeletonDataAsset = TileSkeletonAnimation.GetDataAsset(gem - 1);
            _skeletonObject.SetActive(true);
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Happy, false);
        }
        else if (_visual is not null)
        {
            if (tileData.GetSprite(gem - 1) is { } sprite) _visual.Sprite = sprite;
            _originalSprite = _visual.Sprite;
        }
    }

    /// <summary>Lifted with its piece: a little smaller than in a cell, drawn above everything, scared.</summary>
    public void ShowMe()
    {
        if (_showedScaleValue == Vector2.Zero) _showedScaleValue = HeldScale;
        Transform.LocalScale = new Vector3(_showedScaleValue.X, _showedScaleValue.Y, 0);
        SetSortingOrder(HeldSortingOrder);
        if (!TileSkeletonAnimation.NeedSkeletonAnimation) return;
        IsChangedAnim = true;
        _currentAnim = AnimStage.Scared;
        TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Scared, true);
    }

    /// <summary>Its piece went back to the slot.</summary>
    public void Back()
    {
        SetSortingOrder(RestSortingOrder);
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Happy, false);
    }

    /// <summary>Dropped into a field cell: slides onto it and settles at the cell's size.</summary>
    public void Assign(Block cell)
    {
        Transform.SetParent(cell.ThisTransform, worldPositionStays: true);
        Transform.PlayLocalMove(Vector3.Zero, 0.04f);
        Transform.PlayScale(_scale, 0.07f);
        Settle();
    }

    /// <summary>Moves to a world point without changing parent.</summary>
    public void Assign(Vector3 position)
    {
        Transform.PlayMove(position, 0.02f);
        Transform.PlayScale(_scale, 0.05f);
        Settle();
    }

    private void Settle()
    {
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
        {
            _isChanged = true;
            _canRewind = true;
            SetSortingOrder(SkeletonSortingOrder);
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Happy, false);
        }
        else
        {
            SetSortingOrder(RestSortingOrder);
        }
    }

    /// <summary>Made straight into a cell (a restored field).</summary>
    public void OnBlock()
    {
        if (!TileSkeletonAnimation.NeedSkeletonAnimation) return;
        _canRewind = true;
        TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Happy, false);
    }

    /// <summary>Counts down to the next idle animation; the field calls it once a frame.</summary>
    public void RewindAnimation()
    {
        if (!_canRewind) return;
        _timer -= IdleStep;
        if (_timer > 0) return;
        TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Happy, false);
        _timer = _timeGap;
    }

    /// <summary>
    /// Line-clear preview: an index of 0 or more shows the carried piece's gem (the line would
    /// clear); a negative index takes the preview back.
    /// </summary>
    public void SetFrameHint(int index)
    {
        if (index >= 0)
        {
            _canRewind = false;
            if (TileSkeletonAnimation.NeedSkeletonAnimation)
                TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Excited, true);
            else if (_visual is not null && tileData.GetSprite(index - 1) is { } sprite && sprite != _visual.Sprite)
                _visual.Sprite = sprite;
            _isChanged = false;
            return;
        }

        if (TileSkeletonAnimation.NeedSkeletonAnimation)
        {
            if (_isChanged) return;
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.None, false);
            _isChanged = true;
            _timer = _timeGap;
            _canRewind = true;
        }
        else if (_visual is { Sprite: not null } && _visual.Sprite != _originalSprite && _originalSprite is not null)
        {
            _visual.Sprite = _originalSprite;
        }
    }

    public void SetAnim(AnimStage stage, bool loop)
    {
        IsChangedAnim = stage == _currentAnim;
        if (IsChangedAnim) return;
        _currentAnim = stage;
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, stage, loop);
    }

    /// <summary>Greyed: its piece fits nowhere.</summary>
    public void Disable() => ShowFits(AnimStage.Death, 0.5f);

    public void Enable() => ShowFits(AnimStage.None, 1f);

    // Whether the piece fits shows as the skeleton's mood where there is one, otherwise as the tile's alpha.
    private void ShowFits(AnimStage stage, float alpha)
    {
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
        {
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, stage, false);
            return;
        }
        _color = _color.WithAlpha(alpha);
        if (_visual is not null) _visual.Color = _color;
    }

    /// <summary>The game is over: the tile stops its idle play and greys out.</summary>
    public void Freeze()
    {
        if (TileSkeletonAnimation.NeedSkeletonAnimation)
        {
            _canRewind = false;
            _timer = _timeGap;
            TileSkeletonAnimation.PlayAnimation(_skeletonAnimation, AnimStage.Death, false);
            return;
        }
        if (_visual is null) return;
        if (tileData.GetSprite(8) is { } grey) _visual.Sprite = grey;
        _visual.DOColor(_fadeColor, GameRandom.Range(1.2f, 2.6f)).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Starts the timed removal and returns at once: after <paramref name="delay"/> seconds of game time,
    /// the burst, then the tile goes. A failure is logged.
    /// </summary>
    public void SelfDestroy(float delay, int gem) => Delay.After(this, delay, _burstAndGo ??= BurstAndGo);

    private Action? _burstAndGo;

    private void BurstAndGo()
    {
        if (IsDestroyed || GameObject.IsDestroyPending || !GameObject.ActiveInHierarchy) return;
        Burst?.Invoke(Transform.Position, Index);
        Remove();
    }

    /// <summary>Gone from play, its object kept by the factory: this Tile is destroyed at the end of the frame.</summary>
    internal bool IsRetired { get; private set; }

    internal void Retire()
    {
        IsRetired = true;
        GameObject.Destroy(this);
    }

    // Back to the factory as a spare where there is one.
    private void Remove()
    {
        if (ObjectFactory.Instance is { } factory) factory.RemoveTile(this);
        else GameObject.Destroy(GameObject);
    }

    public void DestroyInstantly() => Remove();

    private void SetSortingOrder(int order)
    {
        if (TileSkeletonAnimation.NeedSkeletonAnimation) _skeletonAnimation.SortingOrder = order;
        else if (_visual is not null) _visual.SortingOrder = order;
    }
}
