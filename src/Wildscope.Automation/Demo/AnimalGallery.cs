using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;

namespace Wildscope.Automation.Demo;

/// <summary>
/// Every species in turn on a flat meadow, framed the way a scope shows it: broadside standing, the head from a
/// three-quarter view, the rump from behind, grazing, walking, trotting and running, and broadside at 150 m and 300 m through the top zoom
/// (where the far levels of detail are drawn). A PNG is written of each view into the folder given; after the
/// last species two bursts of frames 0.1 s apart show a trot and a run. Quits when done.
/// </summary>
public static class AnimalGallery
{
    /// <summary>The scope's narrow view for the close shots, and its lowest zoom for the far ones.</summary>
    public const float CloseFieldOfView = 8f, FarFieldOfView = 10f;

    public static Entity Build(GameRuntime runtime, Action<string> screenshot, string folder, string? only = null)
    {
        Directory.CreateDirectory(folder);
        HuntingGround.GrandSlope.Look(LevelLight.Morning, LevelWeather.Clear, 30f).ApplyTo(runtime.Rendering);
        var root = new Entity("Gallery");
        var ground = new MeshBuilder();
        ground.Box(new Vector3(0f, -0.05f, 0f), new Vector3(800f, 0.1f, 800f), new Color(0.36f, 0.44f, 0.22f));
        root.AddChild("Ground").AddComponent(new MeshRenderer { Mesh = ground.ToMesh("gallery_ground"), Material = new Material("GalleryGround") });
        var cam = root.AddChild("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { FieldOfView = CloseFieldOfView, NearClip = 0.2f, FarClip = 2000f });
        var species = SpeciesCatalogue.All.Where(s => only == null || string.Equals(s.Name, only, StringComparison.OrdinalIgnoreCase)).ToList();
        root.AddComponent(new GalleryShow { Species = species, Screenshot = screenshot, Folder = folder, View = cam });
        runtime.Spawn(root);
        return root;
    }

    private sealed class GalleryShow : Component, IFrameUpdate
    {
        public required List<AnimalSpecies> Species { get; init; }
        public required Action<string> Screenshot { get; init; }
        public required string Folder { get; init; }
        public required Entity View { get; init; }

        private IEnumerator<float>? _steps;
        private float _wait;
        private Entity? _animal;
        private readonly GameSounds _sounds = new();

        public void FrameUpdate()
        {
            _steps ??= Steps().GetEnumerator();
            _wait -= Runtime.Clock.UnscaledDeltaTime;
            if (_wait > 0f) return;
            if (_steps.MoveNext()) _wait = _steps.Current;
            else Runtime.RequestQuit();
        }

        private IEnumerable<float> Steps()
        {
            foreach (var s in Species)
            {
                Show(s);
                float length = s.BodyLength + s.NeckLength + s.HeadLength;
                float height = s.TopHeight + s.HeadgearSize;
                float centre = s.TopHeight * 0.5f;
                // broadside, the body filling most of the frame, as a hunter lines up a shot
                float fit = MathF.Max(length * 1.25f, height * 1.25f * 16f / 9f);
                foreach (var (pose, settle) in new[] { ("stand", 1.2f), ("graze", 2.2f), ("walk", 1.3f), ("trot", 1.3f), ("run", 1.3f) })
                {
                    Pose(s, pose);
                    yield return settle;
                    Look(new Vector3(-Distance(fit, CloseFieldOfView), centre, s.BodyLength * 0.1f), new Vector3(0f, centre, s.BodyLength * 0.1f), CloseFieldOfView);
                    yield return 0f;
                    Shot(s, pose);
                    yield return 0.05f;
                }
                // the head from ahead and to one side
                Pose(s, "stand");
                yield return 1.2f;
                var head = HeadAt(s);
                float headFit = (s.HeadLength + s.HeadRadius * 2f + s.HeadgearSize) * 2.2f;
                var from = head + Vector3.Normalize(new Vector3(-1f, 0.25f, 1.1f)) * Distance(headFit, CloseFieldOfView);
                Look(from, head + new Vector3(0f, s.HeadgearSize * 0.3f, 0f), CloseFieldOfView);
                yield return 0f;
                Shot(s, "head");
                yield return 0.05f;
                // from behind and to one side: the rump, the tail and the haunches
                var body = new Vector3(0f, centre * 1.1f, -s.BodyLength * 0.25f);
                Look(body + Vector3.Normalize(new Vector3(-0.75f, 0.3f, -1f)) * Distance(fit * 0.7f, CloseFieldOfView), body, CloseFieldOfView);
                yield return 0f;
                Shot(s, "rear");
                yield return 0.05f;
                foreach (float metres in new[] { 150f, 300f })
                {
                    Look(new Vector3(-metres, centre + metres * 0.02f, 0f), new Vector3(0f, centre, 0f), FarFieldOfView);
                    yield return 0f;
                    Shot(s, "far" + metres.ToString(CultureInfo.InvariantCulture));
                    yield return 0.05f;
                }
            }
            // motion: a burst of frames of a trot and of a run, broadside
            foreach (var s in Species.Where(s => s.Plan == BodyPlan.Quadruped).Take(Species.Count == 1 ? 1 : 4))
            {
                Show(s);
                float length = s.BodyLength + s.NeckLength + s.HeadLength;
                float centre = s.TopHeight * 0.5f;
                foreach (var pose in new[] { "trot", "run" })
                {
                    Pose(s, pose);
                    yield return 1.5f;
                    Look(new Vector3(-Distance(length * 1.4f, CloseFieldOfView), centre, 0f), new Vector3(0f, centre, 0f), CloseFieldOfView);
                    for (int i = 0; i < 8; i++)
                    {
                        yield return 0f;
                        Shot(s, pose + "_burst" + i.ToString(CultureInfo.InvariantCulture));
                        yield return 0.1f;
                    }
                }
            }
        }

        private void Show(AnimalSpecies s)
        {
            if (_animal != null) Runtime.DestroyImmediate(_animal);
            _animal = AnimalFactory.BuildCutSceneAnimal(s, _sounds);
            _animal.GetComponent<AudioSource>()!.Enabled = false;
            Entity.AddChild(_animal);
        }

        private void Pose(AnimalSpecies s, string pose)
        {
            var animator = _animal!.GetComponent<Animator>()!;
            animator.SetBool("Stand Loop", pose == "stand");
            animator.SetFloat("Speed", pose switch
            {
                "walk" => s.WalkSpeed,
                "trot" => (s.WalkSpeed + s.RunSpeed) * 0.5f,
                "run" => s.RunSpeed,
                _ => 0f,
            });
        }

        /// <summary>Where the head is in the stand pose, from its bones.</summary>
        private Vector3 HeadAt(AnimalSpecies s)
        {
            var head = _animal!.SelfAndDescendants().First(e => e.Name == "head");
            var p = head.Transform.Position - _animal.Transform.Position;
            return p + Vector3.Transform(new Vector3(0f, 0f, s.HeadLength * 0.4f), head.Transform.Rotation);
        }

        private void Look(Vector3 from, Vector3 at, float fieldOfView)
        {
            var d = at - from;
            View.Transform.Position = from;
            View.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), -MathF.Asin(d.Y / d.Length()), 0f);
            View.GetComponent<Camera>()!.FieldOfView = fieldOfView;
        }

        private void Shot(AnimalSpecies s, string view) => Screenshot(Path.Combine(Folder, s.Name + "_" + view + ".png"));

        /// <summary>How far off a view of this field is to see <paramref name="width"/> metres across a 16:9 frame.</summary>
        private static float Distance(float width, float fieldOfView) =>
            width / (16f / 9f) * 0.5f / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
    }
}
