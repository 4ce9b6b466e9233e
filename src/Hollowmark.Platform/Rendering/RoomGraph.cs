using System.Numerics;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Rooms joined by openings, for a view inside them: from the room the eye is in, a room is seen
/// only through a chain of openings that are each in view. The test never narrows the view to an
/// opening, so it may keep a room that is hidden, never drop one that shows. A room that is not
/// closed all round (<see cref="AddRoom"/>) could show anything, so a view in or into one keeps every room.
/// </summary>
public sealed class RoomGraph
{
    readonly List<(Bounds box, bool closed)> rooms = new();
    readonly List<(int a, int b, Bounds opening)> openings = new();
    List<int>[] links = [];
    bool[] visible = [];
    int[] queue = [];
    int stamp = -1;

    /// <summary>The world box an eye must be in for any room to be seen.</summary>
    public Bounds region { get; set; }

    public int roomCount => rooms.Count;

    /// <summary>Adds a room by its world box; returns its number.</summary>
    public int AddRoom(Bounds box, bool closed)
    {
        rooms.Add((box, closed));
        return rooms.Count - 1;
    }

    /// <summary>Joins two rooms by an opening, given as the world box of the gap between them.</summary>
    public void AddOpening(int a, int b, Bounds opening) => openings.Add((a, b, opening));

    /// <summary>Makes the lookup tables once all rooms and openings are in.</summary>
    public void Seal()
    {
        links = new List<int>[rooms.Count];
        for (int i = 0; i < links.Length; i++) links[i] = new List<int>();
        for (int i = 0; i < openings.Count; i++)
        {
            links[openings[i].a].Add(i);
            links[openings[i].b].Add(i);
        }
        visible = new bool[rooms.Count];
        queue = new int[rooms.Count];
    }

    /// <summary>Whether room <paramref name="room"/> was seen by the view of the last <see cref="Update"/>.</summary>
    public bool IsVisible(int room) => room >= 0 && room < visible.Length && visible[room];

    /// <summary>Works out which rooms a view sees; a repeated <paramref name="viewStamp"/> keeps the last answer.</summary>
    public void Update(Vector3 eye, in Frustum frustum, int viewStamp)
    {
        if (viewStamp == stamp) return;
        stamp = viewStamp;
        Array.Clear(visible);
        if (!region.Contains(eye)) return;
        int start = RoomAt(eye);
        if (start < 0 || !rooms[start].closed)
        {
            Array.Fill(visible, true);
            return;
        }
        visible[start] = true;
        queue[0] = start;
        int head = 0, tail = 1;
        while (head < tail)
        {
            int room = queue[head++];
            foreach (int i in links[room])
            {
                var (a, b, opening) = openings[i];
                int other = a == room ? b : a;
                if (visible[other] || !frustum.Sees(opening)) continue;
                if (!rooms[other].closed)
                {
                    Array.Fill(visible, true);
                    return;
                }
                visible[other] = true;
                queue[tail++] = other;
            }
        }
    }

    int RoomAt(Vector3 eye)
    {
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i].box.Contains(eye)) return i;
        return -1;
    }
}
