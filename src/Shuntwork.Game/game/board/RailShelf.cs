using System.Numerics;
using Shuntwork.Engine;

namespace Shuntwork.Game.Board;

/// <summary>
/// The player's rail pieces between two uses. A piece the player erases or reshapes away, or leaves on a
/// level that is taken down, goes back on the shelf (hidden, out of every level) instead of being destroyed,
/// and the next piece of its kind laid anywhere is that one again: once the shelf holds what a level's
/// budget can lay, drawing a layout allocates nothing. A piece goes on the shelf only if it can come back
/// exactly as a new copy of its template: one the hint has tinted, or one turning a carriage as its level
/// goes, is destroyed as before, and so is any piece the shelf did not give out.
/// </summary>
public sealed class RailShelf
{
    private readonly Node _shelf;
    private readonly List<(ITemplate Template, Rail Piece)> _spare = new();
    private readonly List<(ITemplate Template, Rail Piece)> _lent = new();
    private readonly List<Rail> _coming = new();

    public RailShelf(Node owner)
    {
        _shelf = owner.CreateChild("RailShelf");
        _shelf.SetActive(false);
    }

    /// <summary>Pieces waiting on the shelf.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>: a shelved piece made
    /// from it if there is one, else a new one. Its node stands at the origin of its parent, unturned.</summary>
    public Node Take(ITemplate template, Node parent)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            var (made, piece) = _spare[i];
            if (made != template) continue;
            _spare.RemoveAt(i);
            if (piece.IsDestroyed) continue;
            var node = piece.Node;
            node.SetParent(parent, keepWorldPose: false);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = Vector3.One;
            _lent.Add((template, piece));
            return node;
        }
        var fresh = template.Instantiate(parent.Scene, parent);
        var rail = fresh.GetComponent<Rail>();
        if (rail != null) _lent.Add((template, rail));
        EnsureRoom();
        return fresh;
    }

    /// <summary>Makes room for <paramref name="count"/> pieces of <paramref name="template"/> on the shelf,
    /// counting those out on the board, so that laying them later allocates nothing.</summary>
    public void Stock(ITemplate template, int count)
    {
        int have = 0;
        for (int i = 0; i < _spare.Count; i++)
            if (_spare[i].Template == template && !_spare[i].Piece.IsDestroyed) have++;
        for (int i = 0; i < _lent.Count; i++)
            if (_lent[i].Template == template && !_lent[i].Piece.IsDestroyed) have++;
        for (; have < count; have++)
        {
            var node = template.Instantiate(_shelf.Scene, _shelf);
            var rail = node.GetComponent<Rail>();
            if (rail == null)
            {
                node.DestroyImmediate();
                return;
            }
            rail.PrepareForShelf();
            _spare.Add((template, rail));
        }
        EnsureRoom();
    }

    /// <summary>The piece leaves the board at the end of this frame, as a destroyed one would.</summary>
    public void Release(Rail piece)
    {
        if (IndexOfLent(piece) < 0)
        {
            piece.Node.Destroy();
            return;
        }
        if (!_coming.Contains(piece)) _coming.Add(piece);
    }

    /// <summary>The piece leaves the board now, as one destroyed at once would.</summary>
    public void ReleaseNow(Rail piece)
    {
        int at = IndexOfLent(piece);
        if (at < 0)
        {
            piece.Node.DestroyImmediate();
            return;
        }
        _coming.Remove(piece);
        Shelve(at);
    }

    /// <summary>The pieces released during the frame go on the shelf; called once a frame, late.</summary>
    public void ShelveReleased()
    {
        for (int i = 0; i < _coming.Count; i++)
        {
            int at = IndexOfLent(_coming[i]);
            if (at >= 0) Shelve(at);
        }
        _coming.Clear();
    }

    /// <summary>Every piece given out comes back before its level is taken down.</summary>
    public void TakeBackAll()
    {
        _coming.Clear();
        for (int i = _lent.Count - 1; i >= 0; i--) Shelve(i);
    }

    private int IndexOfLent(Rail piece)
    {
        for (int i = 0; i < _lent.Count; i++)
            if (_lent[i].Piece == piece) return i;
        return -1;
    }

    private void Shelve(int lentAt)
    {
        var entry = _lent[lentAt];
        _lent.RemoveAt(lentAt);
        var piece = entry.Piece;
        if (piece.IsDestroyed) return;
        BoardContext.CurrentLevel?.RemoveRail(piece);
        if (!piece.ResetForShelf())
        {
            piece.Node.DestroyImmediate();
            return;
        }
        piece.Node.SetParent(_shelf, keepWorldPose: false);
        _spare.Add(entry);
    }

    // Lending and shelving move entries between the two lists: with room for every piece in each, neither grows
    // while the player draws.
    private void EnsureRoom()
    {
        int all = _spare.Count + _lent.Count;
        if (_spare.Capacity < all) _spare.Capacity = all;
        if (_lent.Capacity < all) _lent.Capacity = all;
        if (_coming.Capacity < all) _coming.Capacity = all;
    }
}
