/*
 * Builds a synthetic city scene, renders it in a real window and compares the renderer's full
 * frame with a bare replay of the draws it collected. Run owns the window, the host and the
 * renderer; the nested BenchCity fills the scene through GameObjects and components. A full render
 * has to come before the bare loop, because the replay draws whatever the last render left in the
 * renderer. The engine step is timed separately and added back for the combined frame rate.
 */
using System.Numerics;
using Raylib_cs;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;
using EngineColor = Skyvolt.Engine.Color;
using Transform = Skyvolt.Engine.Transform;

namespace Skyvolt.Bench;

/// <summary>
/// The renderer on a city-sized load (3,000 boxes, 150 humanoids, 40 cars, 8 lamps, a 30-widget HUD) at
/// 1280x720 from a street-level camera, uncapped, against a bare loop that issues the same instanced draws
/// with the same shaders from what the renderer collected. Needs a display (Xvfb).
/// </summary>
public static class RenderSuite
{
    private const int Width = 1280, Height = 720;

    public static void Run(BenchReport report)
    {
        // Checked before the window is opened, since window creation needs a display. The suite
        // then returns without figures and without failing the run.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: no DISPLAY; run under Xvfb (Xvfb :92 -screen 0 1280x720x24 & DISPLAY=:92 ...)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Skyvolt render bench");
        // The host and renderer are declared inside the try, so they are disposed before the
        // finally block closes the window and takes the graphics context with it.
        try
        {
            using var host = new GameHost([new SceneDefinition("RenderBench", static _ => BenchCity.Build())]);
            host.LoadScene("RenderBench");
            using var renderer = new SceneRenderer();
            var runtime = host.runtime;

            void Step() => host.RunFrames(1);
            // Full and Bare both include the HUD and the begin and end of the frame, so their
            // difference comes from how the scene is drawn.
            void Full()
            {
                Raylib.BeginDrawing();
                renderer.Render(runtime, Width, Height);
                DrawHud();
                Raylib.EndDrawing();
            }
            // Replays the last collected draws without passing the runtime, so it sees no scene
            // changes made since the last Full.
            void Bare()
            {
                Raylib.BeginDrawing();
                renderer.DrawCollected();
                DrawHud();
                Raylib.EndDrawing();
            }

            // Warms up code, caches and GPU resources, and gives Bare its first collected frame.
            for (int i = 0; i < 40; i++) { Step(); Full(); }
            if (Environment.GetEnvironmentVariable("SKYVOLT_BENCH_PNG") is { Length: > 0 } png) SaveFrame(renderer, runtime, png);
            double step = BenchReport.MedianSeconds(Step, samples: 60);
            double full = BenchReport.MedianSeconds(Full, samples: 120, warmup: 10);
            double bare = BenchReport.MedianSeconds(Bare, samples: 120, warmup: 10);
            double fullAgain = BenchReport.MedianSeconds(Full, samples: 120, warmup: 10);
            // Full is timed both before and after Bare and the lower median is kept, so a passing
            // load on the machine during one of the runs does not inflate the ratio.
            full = Math.Min(full, fullAgain);
            double allocRender = BenchReport.BytesPerCall(Full, calls: 60);
            double allocFrame = BenchReport.BytesPerCall(() => { Step(); Full(); }, calls: 60);

            report.Figure("render.renderers", runtime.GetSystem<RenderRegistry>()!.rendererCount, "renderers");
            // The visible and draw call counts describe the most recent frame, which is a Full one
            // from the allocation run just above.
            report.Figure("render.visible", renderer.visibleCount, "renderers");
            report.Figure("render.draw_calls", renderer.drawCalls, "calls");
            report.Figure("render.frame_ms", full * 1000, "ms");
            report.Figure("render.fps", 1 / full, "fps");
            report.Figure("render.bare_loop_ms", bare * 1000, "ms");
            report.Figure("render.frame_to_bare_ratio", full / bare, "x");
            report.Figure("render.engine_step_ms", step * 1000, "ms");
            // Adds the two medians: a 4 ms frame with a 1 ms step gives 1 / 0.005 = 200 fps.
            report.Figure("render.fps_with_engine_step", 1 / (full + step), "fps");
            report.Figure("render.alloc_per_render", allocRender, "bytes");
            report.Figure("render.alloc_per_frame_with_step", allocFrame, "bytes");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Renders a frame of its own for the picture, outside the timed samples. The pixels are read
    /// before EndDrawing, which swaps the buffers.
    /// </summary>
    private static void SaveFrame(SceneRenderer renderer, Runtime runtime, string path)
    {
        Raylib.BeginDrawing();
        renderer.Render(runtime, Width, Height);
        DrawHud();
        // Raylib batches the HUD rectangles; without this flush they could still be waiting in the
        // batch and be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        // The image lives in native memory that the garbage collector does not manage, so it is
        // released by hand.
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    // Stand-in for the HUD until the UI renderer draws real widgets: 30 translucent panels.
    private static void DrawHud()
    {
        for (int i = 0; i < 30; i++)
        {
            // Ten panels to a row, 122 px apart, ending at x 1228. Panels 0 to 9 sit at y 16, 10
            // to 19 at y 660 and 20 to 29 one row higher, at y 604.
            int x = 20 + (i % 10) * 122, y = i < 10 ? 16 : Height - 60 - (i / 10 - 1) * 56;
            Raylib.DrawRectangle(x, y, 110, 44, new Raylib_cs.Color(20, 24, 36, 150));
        }
    }

    /// <summary>A grid of city blocks with towers, pavements, pedestrians, cars and street lamps.</summary>
    private static class BenchCity
    {
        // The centre line of the street the camera looks down (between the fifth and sixth columns of blocks).
        private const float StreetX = 25f;

        /// <summary>
        /// Creates objects in whichever runtime is loading the scene. The fixed seed makes the
        /// layout repeatable, but the draws come from one sequence: adding or removing one shifts
        /// the random values of all that follows.
        /// </summary>
        public static void Build()
        {
            var random = new Random(7);
            var sun = new GameObject("Sun");
            sun.transform.rotation = Transform.LookRotation(new Vector3(-0.4f, -0.8f, -0.45f), Vector3.UnitY);
            sun.AddComponent<Light>().type = LightType.Directional;
            Box("Ground", new Vector3(0f, -0.05f, 0f), new Vector3(600f, 0.1f, 600f), EngineColor.FromHex(0x3A3D44));

            // Counts pavements, towers, roofs and bollards toward the 3000 target; the ground slab
            // is left out.
            int boxes = 0;
            const float block = 36f, street = 14f, pitch = block + street;
            for (int bx = 0; bx < 9; bx++)
                for (int bz = 0; bz < 10; bz++)
                {
                    // Blocks repeat every 50 m and extend toward negative z. Columns 4 and 5 start
                    // at x -18 and 32, so the street between them spans 18 to 32, and its centre
                    // is the 25 held in StreetX. Changing the pitch or the offset means changing
                    // that constant as well.
                    var corner = new Vector3((bx - 4.5f) * pitch + street / 2f, 0f, -bz * pitch - street / 2f);
                    var centre = corner + new Vector3(block / 2f, 0f, -block / 2f);
                    Box("Pavement", centre + new Vector3(0f, 0.07f, 0f), new Vector3(block, 0.14f, block), EngineColor.FromHex(0x8C8A86));
                    boxes++;
                    for (int i = 0; i < 4; i++)
                        for (int j = 0; j < 4; j++)
                        {
                            float h = 6f + (float)random.NextDouble() * 40f;
                            // Tower centres lie 5.5 to 30.4 m into the block, so with a width of
                            // 6.5 they cover 2.25 to 33.65 and stay on the 36 m pavement. Half the
                            // height as y puts the base at ground level.
                            var at = corner + new Vector3(3f + i * 8.3f + 2.5f, h / 2f, -(3f + j * 8.3f + 2.5f));
                            var tone = EngineColor.Lerp(EngineColor.FromHex(0x9AA3B5), EngineColor.FromHex(0xD2C2A4), (float)random.NextDouble());
                            Box("Tower", at, new Vector3(6.5f, h, 6.5f), tone);
                            // Half the tower's height plus half the slab's 0.8 sets the roof
                            // exactly on top.
                            Box("Roof", at + new Vector3(0f, h / 2f + 0.4f, 0f), new Vector3(4f, 0.8f, 4f), tone * 0.8f);
                            boxes += 2;
                        }
                }
            // The 90 blocks give 33 boxes each, 2970 in all, so 30 bollards make up the rest. A
            // layout that passed 3000 by itself would get none.
            while (boxes < 3000)
            {
                Box("Bollard", new Vector3(StreetX - 6.6f + (boxes % 2) * 13.2f, 0.5f, -10f - (boxes / 2) * 3f), new Vector3(0.3f, 1f, 0.3f), EngineColor.FromHex(0xF0B030));
                boxes++;
            }

            for (int i = 0; i < 150; i++)
            {
                var go = new GameObject("Pedestrian");
                // Alternates between x 17 and 33, give or take 0.5, which is just inside the
                // pavement edges at 18 and 32. The y of 0.14 is the pavement's top surface.
                go.transform.position = new Vector3(StreetX - 8f + (i % 2) * 16f + (float)(random.NextDouble() - 0.5), 0.14f, -4f - i * 2.4f);
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
                go.AddComponent<Animator>().SetFloat("Forward", 0.3f + 0.7f * (float)random.NextDouble());
                var model = go.AddComponent<HumanoidModel>();
                model.bodyColor = EngineColor.Lerp(EngineColor.FromHex(0x2F7FD0), EngineColor.FromHex(0xD05030), (float)random.NextDouble());
            }
            // Two lanes at x 22.5 and 27.5; successive cars swap lanes and move 9 m on, so cars in
            // one lane are 18 m apart.
            for (int i = 0; i < 40; i++) Car(new Vector3(StreetX + (i % 2 == 0 ? -2.5f : 2.5f), 0f, -8f - i * 9f), random);
            for (int i = 0; i < 8; i++)
            {
                var lamp = new GameObject("Lamp");
                lamp.transform.position = new Vector3(StreetX + (i % 2 == 0 ? -5.5f : 5.5f), 5f, -6f - i * 12f);
                var light = lamp.AddComponent<Light>();
                light.color = EngineColor.FromHex(0xFFC070);
                light.range = 14f;
                var bulb = lamp.AddComponent<MeshRenderer>();
                bulb.shape = PrimitiveShape.Sphere;
                bulb.size = new Vector3(0.5f);
                // The glow uses the light's own colour, so the bulb matches what it casts.
                bulb.material = new Engine.Material(EngineColor.white, EngineColor.FromHex(0xFFC070));
            }

            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.transform.position = new Vector3(StreetX + 0.5f, 1.7f, 6f);
            camera.transform.LookAt(new Vector3(StreetX, 2.5f, -60f));
            // The last row of blocks ends at z -493, 499 m from the camera, so this distance just
            // takes in the city's full depth.
            camera.AddComponent<Camera>().farClipPlane = 500f;
        }

        /// <summary>
        /// The root object carries no renderer; seven child parts make up the car, so one car adds
        /// seven renderers to the load.
        /// </summary>
        private static void Car(Vector3 at, Random random)
        {
            var car = new GameObject("Car");
            car.transform.position = at;
            var paint = EngineColor.Lerp(EngineColor.FromHex(0xC83030), EngineColor.FromHex(0x3060C8), (float)random.NextDouble());
            // Shadow casting is set explicitly on the lower body alone; the other parts keep the
            // renderer's default.
            Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.6f, 4.2f), paint).castShadow = true;
            Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 1.15f, 0.25f), new Vector3(1.6f, 0.55f, 2.1f), EngineColor.FromHex(0x27303D));
            // The body ends at z -2.1 and this strip reaches -2.13, so it stands 3 cm proud and is
            // not hidden inside the body.
            Part(car.transform, PrimitiveShape.Box, new Vector3(0f, 0.7f, -2.11f), new Vector3(1.4f, 0.16f, 0.04f), EngineColor.white)
                .material.emissiveColor = new EngineColor(1f, 0.95f, 0.8f);
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.95f, -1.35f), (0.95f, -1.35f), (-0.95f, 1.35f), (0.95f, 1.35f)])
            {
                // The height of 0.36 is half the 0.72 diameter, so the wheel rests on the ground.
                // The quarter turn about Z lays the cylinder's axis across the car, making 0.3 the
                // tyre's width.
                var wheel = Part(car.transform, PrimitiveShape.Cylinder, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.3f, 0.72f), EngineColor.FromHex(0x1B1B1E));
                wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }

        /// <summary>
        /// The position is the box's centre, so callers add half the height to stand it on
        /// something. A new material is created per box, which lets one be recoloured without
        /// touching the others.
        /// </summary>
        private static MeshRenderer Box(string name, Vector3 at, Vector3 size, EngineColor color)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.size = size;
            r.material = new Engine.Material(color);
            return r;
        }

        /// <summary>
        /// The position is relative to the parent, so the part follows it. The renderer is returned
        /// so that Car can adjust shadows, glow and rotation afterwards.
        /// </summary>
        private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 local, Vector3 size, EngineColor color)
        {
            var go = new GameObject("Part", parent);
            go.transform.localPosition = local;
            var r = go.AddComponent<MeshRenderer>();
            r.shape = shape;
            r.size = size;
            r.material = new Engine.Material(color);
            return r;
        }
    }
}
