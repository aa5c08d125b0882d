/*
 * Generates a square town from a block count and a block size: ground, blocks with buildings, road
 * paint, a walkable mesh and a graph of traffic nodes. Build runs the steps in order; Block adds
 * its sidewalks and crossings to one shared NavMeshBuilder, which is turned into the active mesh
 * only after the last block. Lanes then fills two dictionaries of nodes and links them into
 * one-way routes. Positions derive from Junction, with the town's corner at the origin and X and Z
 * growing from there. PlayerStart and ParkVehicles both work from junction (1, 1), so the vehicles
 * land near the player.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

public static partial class TrafficScene
{
    /// <summary>
    /// The grid: roads on every block line, one lane each way (right-hand traffic), traffic nodes just after
    /// and just before each junction, sidewalks round each block with crossings in the middle of each side.
    /// </summary>
    private sealed class City(int blocks, float blockSize)
    {
        /// <summary>
        /// The order is part of the logic: opposite directions sit in pairs (0 and 1, 2 and 3),
        /// which Opposite relies on, and the index serves as the direction in the node keys.
        /// </summary>
        private static readonly Vector3[] s_directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        /// <summary>
        /// Keyed by the junction being left and the direction of travel.
        /// </summary>
        private readonly Dictionary<(int, int, int), TrafficNode> _exits = new();
        /// <summary>
        /// Keyed by the junction being approached and the direction of travel, not the side it is
        /// approached from.
        /// </summary>
        private readonly Dictionary<(int, int, int), TrafficNode> _entries = new();

        /// <summary>
        /// Roads also run along the outer edges, so 3 blocks need 4 lines, numbered 0 to 3.
        /// </summary>
        private int lines => blocks + 1;

        private float size => blocks * blockSize;

        /// <summary>
        /// This lies 1.5 in from the road edge, within the 4-wide sidewalk of block (1, 1). That
        /// block exists only with at least 2 blocks a side.
        /// </summary>
        public Vector3 PlayerStart() => Junction(1, 1) + new Vector3(RoadHalfWidth + 1.5f, SidewalkHeight, 12f);

        public void Build()
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(size / 2f, -0.5f, size / 2f);
            // A box 1 high centred at -0.5 puts the top surface at height 0, where the roads lie;
            // the extra 80 gives a margin of 40 on each side.
            ground.AddComponent<BoxCollider>().size = new Vector3(size + 80f, 1f, size + 80f);
            Box(null, "Asphalt", new Vector3(size / 2f, -0.01f, size / 2f), new Vector3(size + 80f, 0.02f, size + 80f), Color.FromHex(0x3A3D42), solid: false);
            var walkable = new NavMeshBuilder();
            for (int bx = 0; bx < blocks; bx++)
                for (int bz = 0; bz < blocks; bz++) Block(bx, bz, walkable);
            Markings();
            NavMesh.SetActive(walkable.Build());
            Lanes();
        }

        private Vector3 Junction(int i, int j) => new(i * blockSize, 0f, j * blockSize);

        private void Block(int bx, int bz, NavMeshBuilder walkable)
        {
            // The corners are pulled in by half a road from the grid lines, since roads are
            // centred on those lines.
            float x0 = bx * blockSize + RoadHalfWidth, z0 = bz * blockSize + RoadHalfWidth;
            float x1 = (bx + 1) * blockSize - RoadHalfWidth, z1 = (bz + 1) * blockSize - RoadHalfWidth;
            const float walk = 4f;
            Box(null, "Sidewalk", new Vector3((x0 + x1) / 2f, SidewalkHeight / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0, SidewalkHeight, z1 - z0), Color.FromHex(0x9C9A94), solid: true);
            // The remainder runs from 0 to 4, so the blend runs from 0 to 1. It depends only on
            // the block's indices, so a town looks the same on each build.
            var tone = Color.Lerp(Color.FromHex(0x8C7B6B), Color.FromHex(0x5E6E86), ((bx * 7 + bz * 3) % 5) / 4f);
            // Heights go from 10 to 40 in steps of 5; block (1, 1) has 16 % 7 = 2 and so gets 20.
            float height = 10f + ((bx * 5 + bz * 11) % 7) * 5f;
            Box(null, "Building", new Vector3((x0 + x1) / 2f, height / 2f, (z0 + z1) / 2f), new Vector3(x1 - x0 - 2 * walk, height, z1 - z0 - 2 * walk), tone, solid: true)
                .castShadow = false;
            float y = SidewalkHeight;
            // Four strips form a ring around the building. The first two take the full width with
            // the corners, and the other two are shortened by the walk width so that they meet
            // without overlapping.
            walkable.AddRectangle(x0, z0, x1, z0 + walk, y);
            walkable.AddRectangle(x0, z1 - walk, x1, z1, y);
            walkable.AddRectangle(x0, z0 + walk, x0 + walk, z1 - walk, y);
            walkable.AddRectangle(x1 - walk, z0 + walk, x1, z1 - walk, y);
            // Crossings from the middle of the east and north sides to the next block.
            float mz = (z0 + z1) / 2f, mx = (x0 + x1) / 2f;
            if (bx + 1 < blocks)
            {
                // x1 plus a whole road width is exactly the next block's x0, so the strip joins
                // both sidewalks into one mesh. It stays at sidewalk height although the road
                // beneath is at 0. The last block has no neighbour and gets no crossing.
                walkable.AddRectangle(x1, mz - 1.5f, x1 + 2 * RoadHalfWidth, mz + 1.5f, y);
                Zebra(new Vector3(x1 + RoadHalfWidth, 0f, mz), alongX: true);
            }
            if (bz + 1 < blocks)
            {
                walkable.AddRectangle(mx - 1.5f, z1, mx + 1.5f, z1 + 2 * RoadHalfWidth, y);
                Zebra(new Vector3(mx, 0f, z1 + RoadHalfWidth), alongX: false);
            }
        }

        private static void Zebra(Vector3 centre, bool alongX)
        {
            for (int k = -3; k <= 3; k++)
            {
                // Seven stripes 1.8 apart run from -5.4 to 5.4 around the centre, laid out in the
                // walking direction. When alongX is true, the z term is multiplied by zero and
                // adds nothing.
                var at = centre + (alongX ? new Vector3(0f, 0.005f, k * 0.9f * 0f) + new Vector3(k * 1.8f, 0f, 0f) : new Vector3(0f, 0.005f, k * 1.8f));
                var s = alongX ? new Vector3(0.9f, 0.01f, 3f) : new Vector3(3f, 0.01f, 0.9f);
                Box(null, "Zebra", at, s, Color.FromHex(0xE6E6E0), solid: false).castShadow = false;
            }
        }

        private void Markings()
        {
            var paint = Color.FromHex(0xD8C25A);
            for (int k = 0; k < lines; k++)
                for (int b = 0; b < blocks; b++)
                {
                    // The paint stops half a road short of each junction, leaving the crossroads
                    // bare. One pair of limits serves both orientations because the grid is
                    // square.
                    float from = b * blockSize + RoadHalfWidth, to = (b + 1) * blockSize - RoadHalfWidth;
                    float mid = (from + to) / 2f, len = to - from;
                    // The top comes to 0.009, just below the 0.01 of the zebra stripes, so a
                    // stripe crossing this line stays visible.
                    Box(null, "Centre Line", new Vector3(mid, 0.004f, k * blockSize), new Vector3(len, 0.01f, 0.2f), paint, solid: false).castShadow = false;
                    Box(null, "Centre Line", new Vector3(k * blockSize, 0.004f, mid), new Vector3(0.2f, 0.01f, len), paint, solid: false).castShadow = false;
                }
        }

        /// <summary>Exit nodes lead along the road to the entry node before the next junction; entry nodes lead on straight, left or right.</summary>
        private void Lanes()
        {
            var parent = new GameObject("Traffic Lanes").transform;
            for (int i = 0; i < lines; i++)
                for (int j = 0; j < lines; j++)
                    for (int d = 0; d < 4; d++)
                    {
                        var dir = s_directions[d];
                        // Skips directions that lead off the grid. Each remaining pass stands for
                        // one lane of one road; 2 blocks a side give 12 roads and 24 lanes.
                        if (!Inside(i + (int)dir.X, j + (int)dir.Z)) continue;
                        // The exit and its entry are stored together, so the lookup that links
                        // them below cannot miss. Each node sits 9 from its junction, so blockSize
                        // must exceed 18 for the entry to lie ahead of the exit.
                        _exits[(i, j, d)] = Node(parent, Junction(i, j) + dir * 9f + Right(dir) * LaneOffset, dir);
                        _entries[(i + (int)dir.X, j + (int)dir.Z, d)] = Node(parent, Junction(i + (int)dir.X, j + (int)dir.Z) - dir * 9f + Right(dir) * LaneOffset, dir);
                    }
            foreach (var ((i, j, d), exit) in _exits) exit.next.Add(_entries[(i + (int)s_directions[d].X, j + (int)s_directions[d].Z, d)]);
            // Linking waits until all nodes exist, because a turn may lead to an exit created
            // later in the loops.
            foreach (var ((i, j, d), entry) in _entries)
                for (int turn = 0; turn < 4; turn++)
                {
                    if (turn == Opposite(d)) continue;   // no U-turns
                    // At an edge some turns have no exit and are left out. A car reaching corner
                    // (0, 0) along -X can only turn to +Z.
                    if (_exits.TryGetValue((i, j, turn), out var exit)) entry.next.Add(exit);
                }
        }

        private bool Inside(int i, int j) => i >= 0 && j >= 0 && i < lines && j < lines;

        /// <summary>
        /// Flipping the lowest bit swaps 0 with 1 and 2 with 3.
        /// </summary>
        private static int Opposite(int d) => d ^ 1;

        /// <summary>
        /// Travelling along +X this gives +Z, and along +Z it gives -X; the lanes of opposite
        /// directions therefore fall on opposite sides of the centre line.
        /// </summary>
        private static Vector3 Right(Vector3 dir) => Vector3.Cross(dir, Vector3.UnitY);

        private static TrafficNode Node(Transform parent, Vector3 at, Vector3 dir)
        {
            var go = new GameObject("Lane Node", parent);
            go.transform.position = at;
            var node = go.AddComponent<TrafficNode>();
            node.laneDirection = dir;
            return node;
        }

        /// <summary>One parked vehicle of every type along the kerb near the player; the taxi right beside them.</summary>
        public void ParkVehicles(Vector3 start)
        {
            float kerb = RoadHalfWidth - 1.4f;
            var road = Junction(1, 1);
            // Only start.Z is used; X comes from the road at junction (1, 1). From PlayerStart the
            // taxi is 2.9 across and 1 back.
            Park(VehicleTemplates.Taxi(), new Vector3(road.X + kerb, 0f, start.Z - 1f), Vector3.UnitZ);
            Park(VehicleTemplates.Bike(Color.FromHex(0xD03030)), new Vector3(road.X + kerb + 0.6f, 0f, start.Z + 6f), -Vector3.UnitZ);
            Park(VehicleTemplates.PoliceCar(), new Vector3(road.X + kerb, 0f, start.Z + 12f), -Vector3.UnitZ);
            Park(VehicleTemplates.Car(VehicleTemplates.CarColours[1]), new Vector3(road.X - kerb, 0f, start.Z + 2f), Vector3.UnitZ);
            Park(VehicleTemplates.Van(Color.FromHex(0xF2F2EE)), new Vector3(road.X - kerb, 0f, start.Z + 10f), Vector3.UnitZ);
            Park(VehicleTemplates.Bus(Color.FromHex(0xC8322C)), new Vector3(road.X + 20f, 0f, road.Z + kerb), -Vector3.UnitX);
        }

        private static void Park(GameObject template, Vector3 at, Vector3 facing)
        {
            var copy = EngineObject.Instantiate(template, at, Transform.LookRotation(facing, Vector3.UnitY));
            copy.name = "Parked " + template.name;
        }

        private static MeshRenderer Box(Transform? parent, string name, Vector3 at, Vector3 size, Color color, bool solid)
        {
            var go = new GameObject(name, parent);
            go.transform.position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveShape.Box;
            r.size = size;
            r.material = new Material(color);
            // The collider takes the same size as the visible box. Paint and asphalt pass false
            // and so add no collider above the ground's.
            if (solid) go.AddComponent<BoxCollider>().size = size;
            return r;
        }
    }
}
