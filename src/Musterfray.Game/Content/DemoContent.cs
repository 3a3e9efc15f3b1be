/*
 * Builds two scenes object by object into the World the caller passes. Build lays the walkable
 * mesh, then the UI, since the mover needs its joystick and the pads and coins need its labels;
 * the player follows, because the camera and the followers hold its Transform. From then on the
 * nested behaviours carry the demo: DemoMover steers the player, DemoFollowCamera and DemoFollower
 * trail it, and DemoPad and DemoCoin answer contacts and write to the labels. Their counters are
 * static, so all pads share one total and all coins another. BuildCharacterBench stands apart and
 * uses none of these behaviours.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Content;

/// <summary>
/// Scenes that exercise the engine and the renderer with no game rules: "Demo" (a capsule steered
/// by the joystick over a walkable arena, agents that follow it, trigger pads that change colour,
/// coins, and a panel with a button, labels in both languages, a filling bar and tweens) and the
/// character bench used to measure drawing.
/// </summary>
public static class DemoContent
{
    /// <summary>
    /// DemoPad and DemoCoin recognise the player by comparing the touching object's name with this
    /// constant, not by its tag, so the player must be created under exactly this name.
    /// </summary>
    public const string PlayerName = "DemoPlayer";
    public const string ButtonName = "demoBtn";

    // Characters fill a capsule two units tall standing on the ground, as in battle.
    private static readonly Vector3 CharacterSize = new(0.8f, 2f, 0.8f);
    /// <summary>
    /// Shapes are placed by their middle, so a body two units tall needs its centre one unit up for
    /// its feet to rest at y = 0.
    /// </summary>
    private static readonly Vector3 CharacterCentre = new(0f, 1f, 0f);

    /// <summary>
    /// The length sets both how many pads Build lays and where DemoPad's colour cycle wraps. A
    /// fifth colour would add a pad centred at x = -9 + 4 * 6 = 15, beyond the square's edge at 14.
    /// </summary>
    private static readonly Color[] PadColors =
    [
        Color.FromHex(0x4f9dde), Color.FromHex(0xf2b53c), Color.FromHex(0x5cc27a), Color.FromHex(0xe4606d),
    ];

    public static void Build(World world)
    {
        // The three areas join edge to edge: the square ends at x = 14, where the corridor begins,
        // and the corridor ends at x = 24, where the last room begins. Moving one of these edges
        // alone would open a gap in the way to the room.
        var mesh = WalkableMesh.Build(
            [
                WalkableArea.Rectangle(-14f, -14f, 14f, 14f),
                WalkableArea.Rectangle(14f, -3f, 24f, 3f),
                WalkableArea.Polygon([new Vector2(24f, -6f), new Vector2(32f, -6f), new Vector2(32f, 6f), new Vector2(24f, 6f)]),
            ],
            [
                Obstacle.Box(new Vector3(-6f, 0f, 4f), new Vector3(4f, 1f, 1.2f)),
                Obstacle.Box(new Vector3(5f, 0f, -5f), new Vector3(1.2f, 1f, 5f), 30f),
                Obstacle.Cylinder(new Vector3(6f, 0f, 7f), 1.2f),
                Obstacle.Cylinder(new Vector3(-7f, 0f, -7f), 0.9f),
                Obstacle.Box(new Vector3(27f, 0f, 0f), new Vector3(1.5f, 1f, 1.5f)),
            ]);
        // The agents get the mesh through the world's navigation, while DemoMover is handed the
        // same instance below, so player and followers keep to the same ground.
        world.Navigation.Mesh = mesh;

        var ui = BuildUi(world);

        var player = world.CreateObject(PlayerName);
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -2f);
        player.Add<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Capsule;
            s.Size = new Vector3(0.8f, 1.8f, 0.8f);
            s.Offset = new Vector3(0f, 0.9f, 0f);
            s.Color = Color.FromHex(0x3a7bd5);
        });
        // A visor, so the capsule's facing shows.
        var visor = world.CreateObject("Visor", player);
        // The visor reaches to z = 0.33 + 0.1 = 0.43, just past the capsule's radius of 0.4, so it
        // stands out from the face. As a child it turns with the player.
        visor.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.33f);
        visor.Add<ShapeRenderer>(s => { s.Size = new Vector3(0.5f, 0.16f, 0.2f); s.Color = Color.FromHex(0x1d2b3a); });
        // These figures repeat the drawn capsule: radius 0.4 is half its width of 0.8, and height
        // and centre match. Change both together, or contacts will no longer agree with what is
        // seen.
        player.Add<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        player.Add<DemoMover>(m => { m.Joystick = ui.Joystick; m.Mesh = mesh; });

        var cameraObject = world.CreateObject("Main Camera");
        // DemoMover finds the camera by this tag to work out which way is up on the stick.
        cameraObject.Tag = "MainCamera";
        cameraObject.Add<CameraRig>(r => { r.FieldOfView = 50f; r.Background = Color.FromHex(0x9fd3f0); });
        cameraObject.Add<DemoFollowCamera>(f => f.Target = player.Transform);

        string[] models = ["soldier", "gunner", "soldier", "brute"];
        for (int i = 0; i < models.Length; i++)
        {
            var follower = world.CreateObject("Follower" + i.ToString(CultureInfo.InvariantCulture));
            // The four start in a row at x = -3, -1, 1 and 3, six units behind the player.
            var start = new Vector3(-3f + i * 2f, 0f, -8f);
            follower.Transform.Position = start;
            // This callback reads i itself, so it relies on Add running it during the same pass;
            // after the loop i would be 4 and models[i] out of range.
            follower.Add<ShapeRenderer>(s =>
            {
                s.Model = models[i];
                s.Shape = ShapeKind.Capsule;
                s.Size = CharacterSize;
                s.Offset = CharacterCentre;
                s.Color = models[i] == "brute" ? Color.FromHex(0xb5453f) : models[i] == "gunner" ? Color.FromHex(0x8e5bc2) : Color.FromHex(0x3f7fd0);
            });
            follower.Add<Animator>();
            // Speeds run from 3.2 to 4.1, all below DemoMover's 6, so the player can outrun the
            // group and it strings out instead of moving as one block.
            follower.Add<NavigationAgent>(a => { a.Speed = 3.2f + i * 0.3f; a.StoppingDistance = 1.2f; });
            // A for loop has a single i shared by all its closures; the copy fixes this pass's
            // value for the callback.
            int slot = i;
            follower.Add<DemoFollower>(f => { f.Target = player.Transform; f.Slot = slot; });
        }

        var waving = world.CreateObject("Bystander");
        waving.Transform.Position = new Vector3(20f, 0f, 0f);
        // A turn of -90 degrees about the vertical points forward from +Z to -X, so the figure in
        // the middle of the corridor faces the square.
        waving.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        waving.Add<ShapeRenderer>(s => { s.Model = "bystander"; s.Shape = ShapeKind.Capsule; s.Size = CharacterSize; s.Offset = CharacterCentre; });

        for (int i = 0; i < PadColors.Length; i++)
        {
            var pad = world.CreateObject("Pad" + i.ToString(CultureInfo.InvariantCulture));
            // Pads lie at x = -9, -3, 3 and 9. Half the slab's thickness of 0.1 is added as
            // height, so its underside rests on the ground.
            pad.Transform.Position = new Vector3(-9f + i * 6f, 0.05f, 10f);
            int colorIndex = i;
            pad.Add<ShapeRenderer>(s => { s.Size = new Vector3(2.4f, 0.1f, 2.4f); s.Color = PadColors[colorIndex]; s.CastShadow = false; });
            // The collider is ten times as tall as the drawn slab, so it reaches up into the
            // player's capsule instead of merely grazing its lower tip.
            pad.Add<BoxCollider>(b => b.Size = new Vector3(2.4f, 1f, 2.4f));
            pad.Add<DemoPad>(p => { p.ColorIndex = colorIndex; p.Counter = ui.PadLabel; });
        }

        for (int i = 0; i < 8; i++)
        {
            var coin = world.CreateObject("Coin" + i.ToString(CultureInfo.InvariantCulture));
            // Eight equal steps of a full turn give a circle of radius 9 around (0, -1): coin 0
            // lies at x = 9, z = -1 and coin 2 at x = 0, z = 8.
            float a = i * MathF.Tau / 8f;
            coin.Transform.Position = new Vector3(MathF.Cos(a) * 9f, 0f, MathF.Sin(a) * 9f - 1f);
            coin.Add<ShapeRenderer>(s => { s.Model = "coin"; s.Shape = ShapeKind.Cylinder; s.Size = new Vector3(0.9f, 0.12f, 0.9f); });
            coin.Add<SphereCollider>(c => { c.Radius = 0.6f; c.Center = new Vector3(0f, 0.5f, 0f); });
            coin.Add<DemoCoin>(c => c.Counter = ui.CoinLabel);
        }
    }

    /// <summary>
    /// Hands Build just the three widgets that the behaviours in the world need; the rest of the UI
    /// runs by itself.
    /// </summary>
    private sealed record DemoUi(VirtualJoystick Joystick, Label PadLabel, Label CoinLabel);

    private static DemoUi BuildUi(World world)
    {
        var canvasObject = world.CreateObject("DemoCanvas");
        canvasObject.Add<RectTransform>();
        canvasObject.Add<Canvas>();

        var panel = Widget(world, "MainPanel", canvasObject);
        // Offsets inside the panel count right and down from its top-left corner, so y is
        // negative. Measured downwards the title takes 16 to 60, the subtitle 62 to 118, the
        // counters 128 to 162 and the bar 180 to 202.
        panel.Place(new Vector2(0f, 1f), new Vector2(420f, 292f), new Vector2(24f, -24f), new Vector2(0f, 1f));
        panel.Owner.Add<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 22f;
            i.Color = new Color(0.11f, 0.14f, 0.22f, 0.88f);
            i.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
            i.OutlineWidth = 2f;
        });

        var title = Widget(world, "Title", panel.Owner);
        title.Place(new Vector2(0f, 1f), new Vector2(380f, 44f), new Vector2(20f, -16f), new Vector2(0f, 1f));
        title.Owner.Add<Label>(l =>
        {
            l.Text = "点击开始";
            l.FontSize = 34f;
            l.Bold = true;
            l.Color = Color.White;
            l.Alignment = TextAlignment.MiddleLeft;
        });

        var subtitle = Widget(world, "Subtitle", panel.Owner);
        subtitle.Place(new Vector2(0f, 1f), new Vector2(380f, 56f), new Vector2(20f, -62f), new Vector2(0f, 1f));
        subtitle.Owner.Add<Label>(l =>
        {
            l.Text = "Engine demo: steer with WASD, the stick or the pad; walk over the pads and coins.";
            l.FontSize = 18f;
            l.Color = new Color(0.82f, 0.87f, 0.95f);
            l.Alignment = TextAlignment.TopLeft;
        });

        // The counter row shares out the width: icon 20 to 54, coin text 62 to 212, pad text 220
        // to 400. A wider coin text would run into the pad count.
        var coinIcon = Widget(world, "CoinIcon", panel.Owner);
        coinIcon.Place(new Vector2(0f, 1f), new Vector2(34f, 34f), new Vector2(20f, -128f), new Vector2(0f, 1f));
        coinIcon.Owner.Add<Image>(i => { i.Icon = Musterfray.Game.UI.Icons.Coin; i.Color = Color.FromHex(0xf6c343); i.RaycastTarget = false; });
        var coins = Widget(world, "CoinText", panel.Owner);
        coins.Place(new Vector2(0f, 1f), new Vector2(150f, 34f), new Vector2(62f, -128f), new Vector2(0f, 1f));
        var coinLabel = coins.Owner.Add<Label>(l => { l.Text = "金币 0"; l.FontSize = 22f; l.Color = Color.White; l.Alignment = TextAlignment.MiddleLeft; });

        var pads = Widget(world, "PadText", panel.Owner);
        pads.Place(new Vector2(0f, 1f), new Vector2(180f, 34f), new Vector2(220f, -128f), new Vector2(0f, 1f));
        var padLabel = pads.Owner.Add<Label>(l => { l.Text = "Pads 0"; l.FontSize = 22f; l.Color = Color.White; l.Alignment = TextAlignment.MiddleLeft; });

        var barBack = Widget(world, "BarBack", panel.Owner);
        barBack.Place(new Vector2(0f, 1f), new Vector2(380f, 22f), new Vector2(20f, -180f), new Vector2(0f, 1f));
        barBack.Owner.Add<Image>(i => { i.Shape = ImageShape.RoundedRect; i.CornerRadius = 11f; i.Color = new Color(1f, 1f, 1f, 0.14f); i.RaycastTarget = false; });
        // The fill spans the whole bar and keeps its size; only FillAmount changes what is seen of
        // it. It begins at 0, so DemoBarLoop's first tween covers the full range.
        var bar = Widget(world, "BarFill", barBack.Owner);
        bar.Stretch();
        var fill = bar.Owner.Add<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 11f;
            i.Color = Color.FromHex(0x6fe08c);
            i.Gradient = Color.FromHex(0x2fa35a);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        // Created after the fill under the same parent, so the caption is drawn over it.
        var barText = Widget(world, "BarText", barBack.Owner);
        barText.Stretch();
        barText.Owner.Add<Label>(l => { l.Text = "加载中"; l.FontSize = 15f; l.Color = Color.White; l.Bold = true; });
        panel.Owner.Add<DemoBarLoop>(b => b.Fill = fill);

        var button = Widget(world, ButtonName, panel.Owner);
        // Placed from the bottom edge, the button covers 22 to 80 upwards, which is 212 to 270
        // from the top of the 292-high panel and leaves 10 units below the bar.
        button.Place(new Vector2(0.5f, 0f), new Vector2(220f, 58f), new Vector2(0f, 22f), new Vector2(0.5f, 0f));
        var buttonImage = button.Owner.Add<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 29f;
            i.Color = Color.FromHex(0xffc94a);
            i.Gradient = Color.FromHex(0xf08c2a);
            i.OutlineColor = Color.FromHex(0xffffff, 0.6f);
            i.OutlineWidth = 2f;
        });
        var clicks = Widget(world, "Text", button.Owner);
        clicks.Stretch();
        var clickLabel = clicks.Owner.Add<Label>(l =>
        {
            l.Text = "开始";
            l.FontSize = 26f;
            l.Bold = true;
            l.Color = Color.White;
            l.OutlineColor = new Color(0.6f, 0.3f, 0.05f, 0.9f);
            l.OutlineWidth = 1.5f;
        });
        var buttonWidget = button.Owner.Add<Button>(b => b.TargetGraphic = buttonImage);
        // The listener captures this local, so the count lives as long as the listener and starts
        // at zero with each build of the UI.
        int count = 0;
        // Scale and tilt are set outright before their tweens start, so each click begins from the
        // same pose and quick clicks do not add up to a larger one.
        buttonWidget.OnClick.AddListener(() =>
        {
            count++;
            clickLabel.Text = "点击 " + count.ToString(CultureInfo.InvariantCulture);
            // A little punch: grow, then settle back.
            button.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            button.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
            panel.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 2f));
            // The target is given in Euler degrees, so zero undoes the tilt of 2 degrees about Z.
            // The button, being the panel's child, tilts along with it.
            panel.Transform.TweenLocalRotation(Vector3.Zero, 0.4f).SetEase(Ease.OutElastic);
        });

        // The stick hangs from the canvas, not from the panel, so the panel's tilt on a click
        // leaves it alone.
        var stickArea = Widget(world, "Joystick", canvasObject);
        stickArea.Place(new Vector2(0f, 0f), new Vector2(420f, 360f), new Vector2(0f, 0f), new Vector2(0f, 0f));
        var stick = stickArea.Owner.Add<VirtualJoystick>(j => { j.Radius = 80f; j.RestPoint = new Vector2(0.42f, 0.42f); });
        // The joystick area takes presses without drawing a box of its own.
        stickArea.Owner.Add<Image>(i => i.Color = Color.Clear);

        var english = Widget(world, "Hint", canvasObject);
        english.Place(new Vector2(1f, 0f), new Vector2(520f, 40f), new Vector2(-24f, 20f), new Vector2(1f, 0f));
        english.Owner.Add<Label>(l =>
        {
            l.Text = "Musterfray — press F11 for fullscreen";
            l.FontSize = 20f;
            l.Color = Color.White;
            l.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
            l.OutlineWidth = 1.5f;
            l.Alignment = TextAlignment.MiddleRight;
        });

        return new DemoUi(stick, padLabel, coinLabel);
    }

    /// <summary>
    /// Returns the RectTransform so the caller can place it at once; further components go on
    /// through its Owner.
    /// </summary>
    private static RectTransform Widget(World world, string name, SceneObject parent)
    {
        var o = world.CreateObject(name, parent);
        return o.Add<RectTransform>();
    }

    /// <summary>
    /// A plain arena with <paramref name="count"/> lit characters in a grid, a third running, a
    /// third shooting, the rest idle, for measuring how many the window draws in a frame.
    /// </summary>
    public static void BuildCharacterBench(World world, int count)
    {
        // The smallest square grid that holds the count: 10 characters need a side of 4. The lower
        // bound of 1 keeps a count of zero from giving a side of zero.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        const float spacing = 1.6f;
        float extent = side * spacing;
        string[] models = ["soldier", "gunner", "brute", "bystander"];
        Color[] colors = [Color.FromHex(0x3f7fd0), Color.FromHex(0x8e5bc2), Color.FromHex(0xb5453f), Color.White];
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("Character" + i.ToString(CultureInfo.InvariantCulture));
            // The remainder gives the column and the whole division the row, both shifted by half
            // the grid to centre it on the origin. With a side of 4, columns run from (0 - 2 +
            // 0.5) * 1.6 = -2.4 to 2.4.
            o.Transform.Position = new Vector3((i % side - side * 0.5f + 0.5f) * spacing, 0f, (i / side - side * 0.5f + 0.5f) * spacing);
            // Models repeat every 4 characters and poses every 3, so any 12 in a row show each
            // model in each pose once.
            int kind = i % models.Length;
            o.Add<ShapeRenderer>(s => { s.Model = models[kind]; s.Color = colors[kind]; s.Shape = ShapeKind.Capsule; s.Size = CharacterSize; s.Offset = CharacterCentre; });
            var animator = o.Add<Animator>();
            if (i % 3 == 1) animator.SetBool("Run", true);
            else if (i % 3 == 2) { animator.SetBool("Shoot", true); animator.SetBool("Attack", true); }
        }
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        // Height and distance grow with the grid: 10 characters make an extent of 6.4, which puts
        // the camera 8.8 up and 9.44 back.
        cameraObject.Transform.Position = new Vector3(0f, extent * 0.75f + 4f, -extent * 0.85f - 4f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.Add<CameraRig>(r => r.FieldOfView = 50f);
    }

    // ----- the demo's behaviours ---------------------------------------------------------------

    /// <summary>Moves its object by the joystick over the walkable mesh and faces where it goes.</summary>
    private sealed class DemoMover : Behaviour
    {
        /// <summary>
        /// Without a joystick the mover sees no input and stands still; without a mesh it moves
        /// unconfined.
        /// </summary>
        public VirtualJoystick? Joystick;
        public WalkableMesh? Mesh;
        public float Speed = 6f;

        protected override void OnUpdate()
        {
            var axes = Joystick is { } j ? j.Axes : Vector2.Zero;
            // Pushes shorter than 0.01 are ignored. This also keeps a zero direction from reaching
            // LookRotation, so the player keeps its last facing when the stick is released.
            if (axes.LengthSquared() < 1e-4f) return;
            // The stick pushes relative to the view: up is away from the camera.
            var right = Vector3.UnitX;
            var ahead = Vector3.UnitZ;
            if (World.FindWithTag("MainCamera") is { } cam)
            {
                var f = cam.Transform.Forward;
                f.Y = 0f;
                // A camera looking straight down leaves almost nothing once Y is dropped, and
                // normalising that would give a useless direction; the world axes set above then
                // stand.
                if (f.LengthSquared() > 1e-4f)
                {
                    ahead = Vector3.Normalize(f);
                    // A quarter turn within the ground plane: ahead (0, 0, 1) gives right (1, 0,
                    // 0).
                    right = new Vector3(ahead.Z, 0f, -ahead.X);
                }
            }
            // The direction is not normalised, so a half push moves at half speed, 3 units a
            // second.
            var dir = right * axes.X + ahead * axes.Y;
            var move = dir * Speed * Time.DeltaTime;
            var next = Transform.Position + move;
            // A step off the mesh is replaced by the nearest walkable point, searched with a limit
            // of 1. If there is none, the player neither moves nor turns this frame.
            if (Mesh is { } mesh && !mesh.IsWalkable(next))
            {
                // Slide along the edge instead of stopping dead.
                if (!mesh.TryFindNearest(next, 1f, out next)) return;
            }
            Transform.Position = next;
            // Facing follows the stick, not the corrected step, so a player sliding along a wall
            // still looks the way it is pushed.
            Transform.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Keeps the camera above and behind its target, looking down at it.</summary>
    private sealed class DemoFollowCamera : Behaviour
    {
        public Transform? Target;
        /// <summary>
        /// In world axes and not turned with the target, so the view keeps its direction when the
        /// player turns.
        /// </summary>
        public Vector3 Offset = new(0f, 11f, -10f);

        protected override void OnLateUpdate()
        {
            if (Target is null || Target.Owner.IsDestroyed) return;
            var goal = Target.Position + Offset;
            // Exponential smoothing: at 60 frames a second k is 1 - e^-0.1, about 0.095, and two
            // half-length frames close the same gap as one whole one. Unscaled time keeps the
            // camera's pace when game time is slowed.
            float k = 1f - MathF.Exp(-6f * Time.UnscaledDeltaTime);
            // At the very start the camera jumps to its goal, so it does not glide in from where
            // it was created.
            Transform.Position = Time.FrameCount <= 1 ? goal : Vector3.Lerp(Transform.Position, goal, k);
            // Aims one unit above the feet. Once settled the line of sight is (0, -10, 10), 45
            // degrees down.
            Transform.LookAt(Target.Position + new Vector3(0f, 1f, 0f));
        }
    }

    /// <summary>Walks after the target to a place of its own in a ring around it.</summary>
    private sealed class DemoFollower : Behaviour
    {
        public Transform? Target;
        public int Slot;
        private NavigationAgent? agent;
        private Animator? animator;
        /// <summary>
        /// Seconds until the next destination is set. It starts at zero, so the first update sends
        /// the agent off at once.
        /// </summary>
        private float repath;

        protected override void OnStart()
        {
            agent = GetComponent<NavigationAgent>();
            animator = GetComponent<Animator>();
        }

        protected override void OnUpdate()
        {
            if (agent is null || Target is null) return;
            repath -= Time.DeltaTime;
            if (repath <= 0f)
            {
                // Asking for a new path at most about three times a second spares the search on
                // each frame, at the price of a goal up to 0.3 seconds old.
                repath = 0.3f;
                // Slots stand a quarter turn apart: slot 0 at 0.8 radians is offset by about
                // (1.53, 0, 1.58). The 4 matches the number of followers; a slot of 4 would fall
                // on slot 0's place.
                float a = Slot * MathF.Tau / 4f + 0.8f;
                agent.SetDestination(Target.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 2.2f);
            }
            // Compares squared speed, so the run begins above roughly 0.45 units a second and
            // small drifts leave the figure idle.
            animator?.SetBool("Run", agent.Velocity.LengthSquared() > 0.2f);
        }
    }

    /// <summary>A floor pad that changes colour and flashes when the player steps on it.</summary>
    private sealed class DemoPad : Behaviour
    {
        /// <summary>
        /// One total for all pads, matching the single label they share.
        /// </summary>
        private static int touches;
        public int ColorIndex;
        public Label? Counter;

        protected override void OnContact(Collider other)
        {
            if (other.Owner.Name != PlayerName) return;
            // Wraps after the last colour: from 3 the next index is 4 % 4 = 0.
            ColorIndex = (ColorIndex + 1) % PadColors.Length;
            if (GetComponent<ShapeRenderer>() is { } shape)
            {
                shape.Color = PadColors[ColorIndex];
                shape.StartFlash();
            }
            touches++;
            if (Counter is not null) Counter.Text = "Pads " + touches.ToString(CultureInfo.InvariantCulture);
            // The burst is an object of its own, so the pad stays in place while the delayed
            // Destroy clears the effect.
            var burst = World.CreateObject("PadBurst");
            burst.Transform.Position = Transform.Position;
            burst.Add<ShapeRenderer>(s => { s.Model = "explosion"; s.Size = new Vector3(0.6f, 0.6f, 0.6f); });
            World.Destroy(burst, 0.8f);
        }

        /// <summary>
        /// Zeroed as each pad is created, so a rebuilt scene agrees with the label's first text. A
        /// pad added during play would also restart the total.
        /// </summary>
        protected override void OnCreate() => touches = 0;
    }

    /// <summary>A coin the player picks up by touching it.</summary>
    private sealed class DemoCoin : Behaviour
    {
        /// <summary>
        /// Static because each coin destroys itself on pickup; a count kept in the instance would
        /// go with it.
        /// </summary>
        private static int collected;
        public Label? Counter;

        protected override void OnCreate() => collected = 0;

        protected override void OnContact(Collider other)
        {
            if (other.Owner.Name != PlayerName) return;
            collected++;
            if (Counter is not null) Counter.Text = "金币 " + collected.ToString(CultureInfo.InvariantCulture);
            World.Destroy(Owner);
        }
    }

    /// <summary>Fills the bar and empties it again, for ever.</summary>
    private sealed class DemoBarLoop : Behaviour
    {
        public Image? Fill;

        protected override void OnStart() => Run(1f);

        private void Run(float to)
        {
            // The completion callback may arrive after the image is gone; stopping here ends the
            // chain.
            if (Fill is null || Fill.IsDestroyed) return;
            // Each finished tween starts the opposite one: 1 leads to 1 - 1 = 0, and 0 back to 1.
            Fill.TweenFill(to, 2.2f).SetEase(Ease.InOutQuad).OnComplete(() => Run(1f - to));
        }
    }
}
