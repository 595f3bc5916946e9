using Engine.Objects;
using Engine.Routines;
using Zumbrick.Puzzle.Field;
using Zumbrick.Puzzle.Pieces;
using Zumbrick.Shared;

namespace Zumbrick.Scenes;

/// <summary>
/// Stands in for the game controller: builds the field, deals three pieces, lets one piece be
/// carried at a time and sends it back to its slot when it is let go.
/// </summary>
public sealed class HolderStandIn(GameSceneObjects scene) : Component, IPieceController
{
    /// <summary>The controller waits this long after the scene starts before it builds the field.</summary>
    public const float StartDelay = 0.5f;

    private Board? _carried;

    public Board? Carried => _carried;

    protected override void Start()
    {
        foreach (var holder in scene.Holders) holder.SetManager(this);
        _ = BuildAfterDelay();
    }

    private async Task BuildAfterDelay()
    {
        await Delay.Seconds(this, StartDelay);
        scene.Field.GenerateField(0, "");
        foreach (var holder in scene.Holders) holder.SetUpBoard();
    }

    protected override void Update() => scene.Field.UpdateFeild();

    public void UpdateBoard(Board refer, BoardHolderPosition holderPosition)
    {
        if (_carried is not null) return;
        _carried = refer;
        foreach (var holder in scene.Holders)
            if (holder.spawnPosition != holderPosition) holder.PreventTouch = true;
    }

    public void ReleaseHolder()
    {
        if (_carried is { Holding: false } piece)
        {
            piece.Back();
            _carried = null;
        }
        foreach (var holder in scene.Holders) holder.PreventTouch = false;
    }
}
