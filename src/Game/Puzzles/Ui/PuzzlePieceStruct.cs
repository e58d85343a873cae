/*
 * Pairs one puzzle piece with its drawings, so that PuzzleUI can show, hide or settle them in a
 * single call.
 */
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>A piece of a puzzle view and the drawings that show it.</summary>
public struct PuzzlePieceStruct
{
    public PuzzlePieceAsset? puzzlePieceAsset;
    public List<PuzzlePieceUI> pieces;

    public PuzzlePieceStruct(PuzzlePieceAsset? asset, List<PuzzlePieceUI> views)
    {
        puzzlePieceAsset = asset;
        pieces = views;
    }

    public readonly void Show()
    {
        // A default struct value skips the constructor and has a null list; the fallback turns the
        // call into a no-op. The two methods below do likewise.
        foreach (var piece in pieces ?? [])
        {
            piece.ShowPiece();
        }
    }

    public readonly void HideShadow()
    {
        foreach (var piece in pieces ?? [])
        {
            piece.HideShadowPiece();
        }
    }

    public readonly void Hide()
    {
        foreach (var piece in pieces ?? [])
        {
            piece.ResetPiece();
        }
    }
}
