using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class PlayerSlideTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Way { AlongTheWall, PastACorner, OutBetweenCars }

    [Theory]
    [InlineData(Way.AlongTheWall)]
    [InlineData(Way.PastACorner)]
    [InlineData(Way.OutBetweenCars)]
    public void The_hero_slides_past_what_he_walks_into_instead_of_sticking_to_it(Way way)
    {
        Vector3 start;
        float x, z;
        Func<Vector3, bool> through;
        switch (way)
        {
            case Way.AlongTheWall:
                // Into the north wall at 45°: he goes on west along it.
                start = new Vector3(0f, 0f, CharacterWorld.WallZ + 2f);
                (x, z) = (-0.7f, 0.7f);
                through = p => p.X < -5f;
                break;
            case Way.PastACorner:
                // Straight at a building, 0.45 m in from its corner: he is eased round it.
                CharacterWorld.Solid("Building", new Vector3(-1f, 1.5f, 0f), new Vector3(2f, 3f, 2f));
                start = new Vector3(-0.45f, 0f, 4f);
                (x, z) = (0f, 1f);
                through = p => p.Z < -2f;
                break;
            default:
                // A narrow slot between two parked cars, walked at off its middle: he is eased into it and out the far end.
                var left = CharacterWorld.Solid("Car", new Vector3(-1.3f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 4.4f));
                var right = CharacterWorld.Solid("Car", new Vector3(1.3f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 4.4f));
                left.AddComponent<Rigidbody>().isKinematic = true;
                right.AddComponent<Rigidbody>().isKinematic = true;
                start = new Vector3(0.3f, 0f, 4f);
                (x, z) = (0f, 1f);
                through = p => p.Z < -2.6f;
                break;
        }
        var hero = _w.Hero(start);
        _w.host.RunSeconds(0.3f);
        Input.SetVirtualAxis("Horizontal", x);
        Input.SetVirtualAxis("Vertical", z);
        _w.host.RunSeconds(4f);

        var p = hero.transform.position;
        Assert.True(through(p), $"stuck at {p}");
    }
}
