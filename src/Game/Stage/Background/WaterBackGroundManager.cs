/*
 * Moves a fixed set of water tiles along with the player instead of creating new ones. A coroutine
 * measures the player's offset from MainPlane, RePositionning turns it into a step of -1, 0 or 1
 * per axis, and MovePlane shifts the tiles. NearPlane then picks MainPlane again, which the next
 * check measures from.
 */
using System.Collections;
using System.Numerics;
using Nerilune.Platform;

namespace Nerilune.Stage.Background;

/// <summary>
/// Keeps nine tiles, three by three and 100 apart, round the player: every half second, once the player is more
/// than half a tile from the nearest tile's centre, the column or row farthest behind jumps 300 to the front.
/// </summary>
public sealed class WaterBackGroundManager : Behaviour
{
    public const float CheckWait = 0.5f;

    public WaterBackGroundController? MainPlane;
    public Transform? Player;
    public WaterBackGroundController[] Planes = Array.Empty<WaterBackGroundController>();
    public float Length = 50f;
    public readonly List<Transform> Tops = new(), Bottoms = new(), Rights = new(), Lefts = new(), XList = new(), YList = new();

    protected override void Start() => StartCoroutine("CheckingBackGround");

    private IEnumerator CheckingBackGround()
    {
        yield return null;
        yield return null;
        yield return null;
        Player = Player_State.Inst()?.transform;
        NearPlane();
        yield return null;
        var wait = new WaitForSecondsRealtime(CheckWait);
        while (true)
        {
            if (Player.Exists() && MainPlane.Exists())
            {
                var d = Player!.localPosition - MainPlane!.transform.localPosition;
                RePositionning(d.X, d.Y);
            }
            yield return wait;
        }
    }

    /// <summary>
    /// With Length 50 an offset of 60 gives 1, -60 gives -1, and exactly 50 still gives 0.
    /// </summary>
    public void RePositionning(float x, float y)
        => MovePlane(x > Length ? 1 : x < -Length ? -1 : 0, y > Length ? 1 : y < -Length ? -1 : 0);

    public void MovePlane(int XMove, int YMove)
    {
        // The picks below index up to 8, so fewer than nine tiles move nothing.
        if ((XMove == 0 && YMove == 0) || Planes.Length < 9) return;
        XList.Clear(); YList.Clear();
        // Both sorts are finished before any tile moves. On a diagonal step the corner tile is
        // therefore in both a column and a row list, and jumps on both axes.
        XList.AddRange(Planes.Select(p => p.transform).OrderBy(t => t.position.X));
        YList.AddRange(Planes.Select(p => p.transform).OrderBy(t => t.position.Y));
        Lefts.Clear(); Rights.Clear(); Bottoms.Clear(); Tops.Clear();
        Lefts.AddRange(XList.Take(3));
        Rights.AddRange(new[] { XList[8], XList[7], XList[6] });
        Bottoms.AddRange(YList.Take(3));
        Tops.AddRange(new[] { YList[8], YList[7], YList[6] });
        // Three tiles of 100 make 300: with columns at -100, 0 and 100, a step right takes the
        // left one to 200.
        float jump = 6f * Length;
        if (XMove == 1) foreach (var t in Lefts) t.position += new Vector3(jump, 0, 0);
        if (XMove == -1) foreach (var t in Rights) t.position -= new Vector3(jump, 0, 0);
        if (YMove == 1) foreach (var t in Bottoms) t.position += new Vector3(0, jump, 0);
        if (YMove == -1) foreach (var t in Tops) t.position -= new Vector3(0, jump, 0);
        // Without this the offset would still be taken from the old tile, and the next check would
        // jump again.
        NearPlane();
    }

    public void NearPlane()
    {
        if (Player == null) return;
        float best = float.PositiveInfinity;
        foreach (var p in Planes)
        {
            // On equal distances the earlier tile in Planes wins, as only a smaller distance
            // replaces it.
            float d = (p.transform.localPosition - Player.localPosition).Length();
            if (d < best) { best = d; MainPlane = p; }
        }
    }
}
