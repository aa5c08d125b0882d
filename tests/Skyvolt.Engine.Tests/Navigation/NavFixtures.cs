using System.Numerics;

namespace Skyvolt.Engine.Tests.Navigation;

/// <summary>Small meshes and a headless world with agents on them.</summary>
internal static class NavFixtures
{
    /// <summary>A square of 1 m cells, <paramref name="size"/> on a side, without the cells of the hole (cell coordinates, inclusive).</summary>
    public static NavMeshData Grid(int size, (int x0, int z0, int x1, int z1)? hole = null, float y = 0f)
    {
        var b = new NavMeshBuilder();
        for (int z = 0; z < size; z++)
            for (int x = 0; x < size; x++)
            {
                if (hole is { } h && x >= h.x0 && x <= h.x1 && z >= h.z0 && z <= h.z1) continue;
                b.AddRectangle(x, z, x + 1, z + 1, y);
            }
        return b.Build();
    }

    /// <summary>A 10 × 10 floor with a 4 × 4 hole in the middle, from (3, 3) to (7, 7).</summary>
    public static NavMeshData Ring() => Grid(10, (3, 3, 6, 6));
}

/// <summary>A headless runtime with an active mesh and helpers to place agents.</summary>
internal sealed class NavWorld : IDisposable
{
    public NavWorld(NavMeshData mesh)
    {
        host = new GameHost([], new RuntimeOptions { seed = 1, rethrowExceptions = true });
        host.runtime.MakeCurrent();
        NavMesh.SetActive(mesh);
    }

    public GameHost host { get; }

    public NavMeshAgent Agent(Vector3 at, float speed = 3.5f, float radius = 0.3f, string name = "walker")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = radius;
        return agent;
    }

    public void Dispose() => host.Dispose();
}
