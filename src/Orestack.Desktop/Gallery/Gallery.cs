/*
 * Builds a scene tree with one root, a camera object at the origin and three page objects, all
 * populated up front and then handed to a GalleryPager that keeps one active. Positions are
 * written in sheet units, with x to the right, y up and negative z towards the viewer; each page's
 * scale turns them into world units. Shown combines Item, which tips and scales a holder, with
 * Model, which puts a mesh inside it, so a model can turn without disturbing its tilt. Movement
 * comes from the Spinner, TextureScroller, Animator and Replayer components attached on the way.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Cameras;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>
/// A contact sheet of the whole kit, in three pages held up in front of a fixed camera like boards in
/// a display case, each model tipped towards the viewer so its top and its front both show:
/// <list type="number">
/// <item>the ore blocks of every level in every palette with the pieces, the six hats and six pickaxes,
/// the miner in each pose wearing them, the AI miner and the visitors, and the twenty gems;</item>
/// <item>the stage: items, rewards, bones, arrows, the zones and shops, the gem stand, the floors,
/// water, magma, the moving walk and the bridges;</item>
/// <item>every UI sprite and every effect, replaying.</item>
/// </list>
/// A tap turns the page, and each page also gives way to the next after <see cref="FramesPerPage"/>
/// frames, so a counted run with a screenshot captures page 1 at 300 frames, page 2 at 720 and page 3 at 1200.
/// </summary>
public static class Gallery
{
    /// <summary>Frames each page stays up when nobody taps.</summary>
    public const int FramesPerPage = 480;

    // Sheet units: the board is 10.4 wide and as tall as the portrait frame lets it be, centred on the view.
    private const float SheetWidth = 10.4f;
    /// <summary>
    /// World units from the camera to the page plane. SheetScale is derived from this, so changing
    /// it keeps the sheet filling the frame.
    /// </summary>
    private const float ViewDistance = 18f;
    /// <summary>
    /// Vertical angle in degrees; the same value goes to the camera and into SheetScale, and the
    /// two must agree or the sheet no longer fits.
    /// </summary>
    private const float FieldOfView = 30f;
    private const float FrameAspect = 1242f / 2688f;
    /// <summary>
    /// World units from the camera at which effects play; it must stay below ViewDistance for them
    /// to stand in front of the board.
    /// </summary>
    private const float EffectDistance = 13f;

    /// <summary>
    /// About 22.5 units, so rows fit between roughly y = 11.25 and y = -11.25.
    /// </summary>
    private static readonly float SheetHeight = SheetWidth / FrameAspect;
    /// <summary>
    /// World units per sheet unit: the height visible at ViewDistance divided by the sheet height.
    /// Dividing by 360 rather than 180 gives half the angle in radians, so 2 * 18 * tan(15°) is
    /// about 9.65, and 9.65 / 22.5 is about 0.43. Static fields initialise in textual order, so
    /// this must stay below SheetHeight, which would otherwise still be zero here.
    /// </summary>
    private static readonly float SheetScale = 2f * ViewDistance * MathF.Tan(FieldOfView * MathF.PI / 360f) / SheetHeight;

    /// <summary>
    /// Captions matched by index to the cases in Pose; reorder both together.
    /// </summary>
    private static readonly string[] PoseNames = ["IDLE", "WALK", "SKATE", "WIND-UP", "HIT", "FOLLOW-THRU"];

    /// <summary>
    /// Returns the root that owns the camera and the pages. The pages are filled before SetPages,
    /// which shows the first and hides the rest. One white material is shared by the models that
    /// need no tint of their own, so altering it alters them all.
    /// </summary>
    public static GameObject Build(World world, ArtKit kit)
    {
        var root = world.CreateObject("Gallery");
        var view = world.CreateObject("Gallery View", root.transform);
        var camera = view.AddComponent<VirtualCamera>();
        camera.fieldOfView = FieldOfView;
        camera.priority = 100;

        var white = new Material("Kit", Color.white);
        GameObject[] pages = [Page(world, root, "Page 1"), Page(world, root, "Page 2"), Page(world, root, "Page 3")];
        OresAndFigures(world, pages[0], kit, white);
        Stage(world, pages[1], white);
        SpritesAndEffects(world, pages[2], kit);
        root.AddComponent<GalleryPager>().SetPages(pages);
        return root;
    }

    /// <summary>
    /// Puts the page at ViewDistance in front of the camera and applies SheetScale, so everything
    /// parented to it can be placed in sheet units.
    /// </summary>
    private static GameObject Page(World world, GameObject root, string name)
    {
        var page = world.CreateObject(name, root.transform);
        page.transform.localPosition = new Vector3(0f, 0f, ViewDistance);
        page.transform.localScale = new Vector3(SheetScale);
        // The board lies 1.6 units behind the page plane, clear of the tipped models. Being
        // further away it looks smaller, so it is made one unit larger than the sheet each way to
        // keep covering the frame.
        var board = Model(world, page, "Board", KitIds.Cube, new Material("Board", Color.FromHex("#2B3A42")), new Vector3(0f, 0f, 1.6f));
        board.transform.localScale = new Vector3(SheetWidth + 1f, SheetHeight + 1f, 0.1f);
        return page;
    }

    private static void OresAndFigures(World world, GameObject page, ArtKit kit, Material white)
    {
        Label(world, page, "ORE LEVELS 0-6 IN PALETTES 1-5", new Vector3(0f, 10.65f, 0f), 0.5f);
        for (var level = 0; level < OrePalettes.LevelCount; level++)
        {
            Label(world, page, Digit(level), new Vector3(OreColumn(level), 10.05f, 0f), 0.42f);
        }
        for (var p = 0; p < OrePalettes.PaletteCount; p++)
        {
            // Palette rows step down from 9.05 by 1.38; the fifth lands at 3.53, leaving room for
            // the pieces at 2.35.
            var y = 9.05f - p * 1.38f;
            Label(world, page, "P" + Digit(p + 1), new Vector3(-4.85f, y, 0f), 0.42f);
            for (var level = 0; level < OrePalettes.LevelCount; level++)
            {
                // Each palette and level pair gets its own material, because colour and glow both
                // vary; black emission means no glow.
                var material = new Material($"Ore{p}.{level}", Color.FromHex(OrePalettes.Hex(p, level)))
                {
                    emission = OrePalettes.Glows(level) ? Color.FromHex(OrePalettes.Glow(p)) : Color.black,
                };
                Shown(world, page, $"Block{p}.{level}", KitIds.Block(level), material, new Vector3(OreColumn(level), y, 0f), 1.25f, -35f, 0f);
                // Pieces appear once per level, in the first palette only, and reuse the material
                // of the block above them.
                if (p == 0)
                {
                    var piece = Shown(world, page, $"Piece{level}", KitIds.Piece(level), material, new Vector3(OreColumn(level), 2.35f, 0f), 2.4f, -30f, 0f);
                    Spin(piece, 50f, 0f);
                }
            }
        }

        Label(world, page, "HATS 0-5", new Vector3(0f, 1.65f, 0f), 0.42f);
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            // Hats are built in head space; lift the row so each sits centred on its slot.
            var hat = Shown(world, page, $"Hat{i}", KitIds.Hat(i), white, new Vector3(Column6(i), 0.95f, 0f), 1.7f, -25f, 200f, new Vector3(0f, -0.45f, 0f));
            Spin(hat, 40f, 35f);
        }

        Label(world, page, "PICKAXES 0-5", new Vector3(0f, 0.05f, 0f), 0.42f);
        for (var i = 0; i < KitIds.PickaxeCount; i++)
        {
            // Head up, the head crossing the view.
            var holder = Item(world, page, $"Pickaxe{i}", new Vector3(Column6(i), -1.2f, 0f), 2f, -10f);
            var pick = Model(world, holder, KitIds.Pickaxe(i), KitIds.Pickaxe(i), white, new Vector3(0f, -0.42f, 0f));
            // The right-hand factor applies first: half a turn about X flips the pickaxe over,
            // then a quarter turn about Y swings it round. Swapping the factors gives a different
            // pose. Spinner later multiplies its turn onto this rotation.
            pick.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            Spin(pick, 35f, 30f);
        }

        Label(world, page, "MINER POSES, WEARING HAT AND PICKAXE 0-5", new Vector3(0f, -2.65f, 0f), 0.42f);
        // The model data is needed for the rest transforms of its parts, which Wear reads to place
        // the accessories.
        kit.TryGetModel(KitIds.Miner, out var miner);
        // One index picks the hat, the pickaxe, the pose and the caption, so HatCount must not
        // exceed the number of pickaxes or the six entries of PoseNames.
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            var holder = Item(world, page, $"Miner{i}", new Vector3(Column6(i), -5.0f, 0f), 1.3f, -12f);
            var figure = Model(world, holder, KitIds.Miner, KitIds.Miner, white, Vector3.Zero);
            figure.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f);
            Wear(world, figure, miner, FigureParts.Head, KitIds.Hat(i), white);
            Wear(world, figure, miner, FigureParts.Hand, KitIds.Pickaxe(i), white);
            Wear(world, figure, miner, FigureParts.LegL, KitIds.Skate, white);
            Wear(world, figure, miner, FigureParts.LegR, KitIds.Skate, white);
            Pose(figure.AddComponent<Animator>(), i);
            // Pulling captions in by five per cent, from 4.2 to 3.99 at the ends, gives the long
            // outer ones more room at the sheet's edge.
            Label(world, page, PoseNames[i], new Vector3(Column6(i) * 0.95f, -5.35f, 0f), 0.3f);
        }

        Label(world, page, "AI MINER AND VISITORS 0-4", new Vector3(0f, -5.95f, 0f), 0.42f);
        // The AI miner must stay first: the state choice below treats index 0 as the miner and
        // index i as visitor i - 1.
        var others = new List<string> { KitIds.AiMiner };
        for (var i = 0; i < KitIds.VisitorCount; i++)
        {
            others.Add(KitIds.Visitor(i));
        }
        for (var i = 0; i < others.Count; i++)
        {
            var holder = Item(world, page, others[i], new Vector3(Column6(i), -8.0f, 0f), 1.2f, -12f);
            var figure = Model(world, holder, others[i], others[i], white, Vector3.Zero);
            figure.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.45f);
            var animator = figure.AddComponent<Animator>();
            // Index 0 attacks, even indices walk and odd ones look, so visitors 1 and 3 walk while
            // 0, 2 and 4 look.
            var state = i == 0 ? "Attack" : i % 2 == 0 ? "Walk" : "Look";
            animator.AddState(state, state == "Attack" ? 0.7f : 1.1f, loop: true);
        }

        Label(world, page, "GEMS 0-19", new Vector3(0f, -8.5f, 0f), 0.42f);
        var lit = new Material("GemLit", Color.FromHex(KitColors.GemCollected)) { emission = Color.FromHex(KitColors.GemEmission) };
        for (var i = 0; i < KitIds.GemCount; i++)
        {
            // Ten gems to a row: gem 13 falls in column 3 of row 1, at x = -1.5 and y = -10.45.
            var col = i % 10;
            var row = i / 10;
            var gem = Shown(world, page, $"Gem{i}", KitIds.Gem(i), lit, new Vector3(-4.5f + col * 1.0f, -9.3f - row * 1.15f, 0f), 1.55f, -15f, 25f);
            // Speeds rise by 2 per gem, so the gems drift out of step instead of rocking as one
            // block.
            Spin(gem, 45f + i * 2f, 40f);
        }
    }

    // Six poses: three loops, then the attack held at its wind-up, its hit and its follow-through.
    private static void Pose(Animator animator, int index)
    {
        switch (index)
        {
            case 0:
                animator.AddState("Idle", 1.2f, loop: true);
                break;
            case 1:
                animator.AddState("Walk", 0.8f, loop: true);
                break;
            case 2:
                animator.AddState("Skate", 1.2f, loop: true);
                break;
            default:
                animator.AddState("Attack", 0.6f, loop: true);
                // The state has to be added before it can be played by name. Play picks the
                // moment, and the zero speed after it keeps the figure there instead of letting
                // the loop run on.
                animator.Play("Attack", index switch { 3 => 0.36f, 4 => ArtKit.AttackHitTime, _ => 0.74f });
                animator.speed = 0f;
                break;
        }
    }

    // Hangs an accessory on the figure where the part rests; the renderer carries it with the part's pose.
    private static void Wear(World world, GameObject figure, ModelData model, string part, string meshId, Material material)
    {
        var index = model.FindPart(part);
        Matrix4x4.Decompose(model.Parts[index].Rest, out _, out var rotation, out var position);
        var holder = world.CreateObject(part, figure.transform);
        holder.transform.localPosition = position;
        holder.transform.localRotation = rotation;
        Model(world, holder, meshId, meshId, material, Vector3.Zero);
    }

    private static void Stage(World world, GameObject page, Material white)
    {
        Label(world, page, "ITEMS AND REWARDS", new Vector3(0f, 10.65f, 0f), 0.42f);
        string[] items = [KitIds.Tnt, KitIds.PowerPickaxeItem, KitIds.SpeedPickaxeItem, KitIds.RewardCashBag, KitIds.RewardBigPickaxe, KitIds.RewardBigBasket];
        for (var i = 0; i < items.Length; i++)
        {
            // The offset is in the holder's space, so -0.5 at scale 1.25 lowers the model by 0.625
            // sheet units along the tipped axis. The rocking runs 35 degrees either side of the
            // 200 degree yaw.
            Spin(Shown(world, page, items[i], items[i], white, new Vector3(Column6(i), 8.9f, 0f), 1.25f, -20f, 200f, new Vector3(0f, -0.5f, 0f)), 30f, 35f);
        }

        Label(world, page, "PILES, BONES, SLOTS, ARROWS, TRAIL, SKATE", new Vector3(0f, 7.75f, 0f), 0.42f);
        var glow = new Material("Glow", Color.FromHex("#FFD54F")) { emission = Color.FromHex("#7A5A10") };
        string[] small = [KitIds.CashPile, KitIds.Bill, KitIds.Bone(0), KitIds.Bone(1), KitIds.Bone(2), KitIds.GemSlot, KitIds.Chip, KitIds.ItemGlow];
        // Eight entries at a pitch of 1.25 run from -4.37 to 4.38, the full width of the row;
        // another would leave the sheet.
        for (var i = 0; i < small.Length; i++)
        {
            // One scale does not suit them all: the chip is cut to 0.5 and the bill raised to 4.
            var scale = small[i] switch { KitIds.Chip => 0.5f, KitIds.Bill => 4f, _ => 1.6f };
            var material = small[i] == KitIds.ItemGlow ? glow : white;
            Spin(Shown(world, page, small[i], small[i], material, new Vector3(-4.37f + i * 1.25f, 6.75f, 0f), scale, -35f, 200f), 30f, 35f);
        }
        Shown(world, page, KitIds.SellArrow, KitIds.SellArrow, white, new Vector3(-3.9f, 5.3f, 0f), 1.6f, -60f, 180f);
        Shown(world, page, KitIds.UpgradeArrow, KitIds.UpgradeArrow, white, new Vector3(-2.3f, 5.3f, 0f), 1.6f, -60f, 180f);
        Shown(world, page, KitIds.BagFullLabel, KitIds.BagFullLabel, white, new Vector3(0.4f, 5.3f, 0f), 1.5f, 0f, 0f);
        Shown(world, page, KitIds.SwingTrail, KitIds.SwingTrail, white, new Vector3(2f, 4.7f, 0f), 1.1f, 0f, 90f, new Vector3(0.31f, -0.84f, 0f));
        Spin(Shown(world, page, KitIds.Skate, KitIds.Skate, white, new Vector3(3.4f, 5.2f, 0f), 2.6f, -25f, 120f, new Vector3(0f, 0.38f, 0f)), 30f, 40f);

        Label(world, page, "ZONES, SHOPS, COUNTERS, DISPLAYS", new Vector3(0f, 4.25f, 0f), 0.42f);
        (string Id, float X, float Y, float Tilt)[] large =
        [
            (KitIds.SellCounter, -3.4f, 1.75f, -20f), (KitIds.HatShop, 0f, 1.75f, -20f), (KitIds.PickaxeShop, 3.4f, 1.75f, -20f),
            (KitIds.ManagerSet, -3.4f, -1.45f, -20f), (KitIds.BoneCase, 0f, -1.25f, -20f), (KitIds.UpgradeZone, 3.4f, -0.45f, -55f),
            (KitIds.GemStand, -1.7f, -4.35f, -40f), (KitIds.RevenueZone, 3.4f, -3.7f, -55f),
        ];
        foreach (var (id, x, y, tilt) in large)
        {
            var stand = id == KitIds.GemStand;
            var model = Shown(world, page, id, id, white, new Vector3(x, y, 0f), stand ? 0.62f : 1.15f, tilt, stand ? 95f : 195f, new Vector3(0f, -0.8f, 0f));
            if (stand)
            {
                // Filled as children of the stand's model, so slots and gems follow its scale,
                // tilt and yaw.
                FillStand(world, model, white);
            }
            if (id == KitIds.SellCounter)
            {
                // The belt on the counter, as the hub lays it: the counter turns a quarter, the belt does not.
                var belt = new Material("Belt", Color.white, KitIds.TexConveyor) { textureScale = new Vector2(1f, 3f) };
                // The difference of the two hub positions gives the belt's place relative to the
                // counter, which is its parent here.
                var conveyor = Model(world, model, "Conveyor", KitIds.Water, belt, HubLayout.Conveyor - HubLayout.SellCounter);
                conveyor.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
                conveyor.transform.localScale = HubLayout.ConveyorSize;
                Scroll(conveyor, belt, new Vector2(0f, 0.33f));
            }
        }

        Label(world, page, "FLOORS 0-3, WATER, MAGMA", new Vector3(0f, -6.2f, 0f), 0.42f);
        // Order matters: the two liquids come last, and the loop scrolls whatever sits at index 4
        // or above.
        string[] textures = [KitIds.FloorTexture(0), KitIds.FloorTexture(1), KitIds.FloorTexture(2), KitIds.FloorTexture(3), KitIds.TexWater, KitIds.TexMagma];
        for (var i = 0; i < textures.Length; i++)
        {
            var material = new Material(textures[i], Color.white, textures[i]) { textureScale = new Vector2(0.5f) };
            if (textures[i] == KitIds.TexMagma)
            {
                material.emission = new Color(0.35f, 0.12f, 0.02f);
            }
            var surface = textures[i] == KitIds.TexWater ? KitIds.Water : KitIds.Floor;
            var tile = Shown(world, page, textures[i], surface, material, new Vector3(Column6(i), -7.25f, 0f), 1f, -70f, 0f);
            // Replaces the model's scale inside a holder of scale 1, so a tile 1.45 wide leaves a
            // gap of 0.23 at the 1.68 column pitch.
            tile.transform.localScale = new Vector3(1.45f, 0.15f, 1.45f);
            if (i >= 4)
            {
                Scroll(tile, material, new Vector2(0.05f, 0.12f));
            }
        }

        Label(world, page, "MOVING WALK, MOVING BRIDGE, END BRIDGE", new Vector3(0f, -8.3f, 0f), 0.42f);
        var walk = new Material("Walk", Color.white, KitIds.TexMovingWalk);
        var walkRow = Item(world, page, "Walk", new Vector3(-4.9f, -9.05f, 0f), 0.42f, -60f);
        for (var i = 0; i < 5; i++)
        {
            // Segments sit 3 units apart in the row's space, which at scale 0.42 is 1.26 sheet
            // units.
            var segment = Model(world, walkRow, $"Walk{i}", KitIds.WalkSegment, walk, new Vector3(i * 3f, 0f, 0f));
            segment.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
        // A single scroller on the row moves all five segments, since they share the material. One
        // on each segment would advance the same offset five times a frame.
        Scroll(walkRow, walk, new Vector2(0f, 0.6f));
        Shown(world, page, KitIds.MoveBridge, KitIds.MoveBridge, white, new Vector3(3.7f, -9.15f, 0f), 0.42f, -55f, 0f);
        Shown(world, page, KitIds.EndBridge, KitIds.EndBridge, white, new Vector3(0f, -10.35f, 0f), 0.3f, -60f, 90f);
    }

    // The stand as the display shows it part-way through a cycle: the first gems collected, the rest still dark.
    private static void FillStand(World world, GameObject stand, Material white)
    {
        var lit = new Material("GemLit", Color.FromHex(KitColors.GemCollected)) { emission = Color.FromHex(KitColors.GemEmission) };
        var empty = new Material("GemEmpty", Color.FromHex(KitColors.GemEmpty));
        for (var k = 0; k < GemStandLayout.SlotCount; k++)
        {
            var at = GemStandLayout.Slot(k);
            Model(world, stand, $"Slot{k}", KitIds.GemSlot, white, at);
            // The gem floats 0.72 above its slot along the stand's up axis.
            var gem = Model(world, stand, $"Gem{k}", KitIds.Gem(k), k < 12 ? lit : empty, at + new Vector3(0f, 0.72f, 0f));
            gem.transform.localScale = new Vector3(0.75f);
            Spin(gem, 40f, 0f);
        }
    }

    private static void SpritesAndEffects(World world, GameObject page, ArtKit kit)
    {
        const int Columns = 9;
        Label(world, page, "UI SPRITES", new Vector3(0f, 10.65f, 0f), 0.42f);
        for (var i = 0; i < kit.SpriteIds.Count; i++)
        {
            var id = kit.SpriteIds[i];
            var col = i % Columns;
            var row = i / Columns;
            // A tilt of -90 degrees points the holder's up axis straight at the camera, so the
            // flat card faces the viewer. Nine columns run from -4.6 to 4.6. Six rows end at y =
            // 3.7; a seventh, at 2.5, would run into the effects heading at 2.3.
            var card = Item(world, page, id, new Vector3(-4.6f + col * 1.15f, 9.7f - row * 1.2f, 0f), 1.05f, -90f);
            Model(world, card, id, KitIds.Plane, new Material(id, Color.white, id), Vector3.Zero);
        }

        Label(world, page, "EFFECTS", new Vector3(0f, 2.3f, 0f), 0.42f);
        // Bursts are sized for the stage; they play nearer the camera than the board, so each shows larger.
        var k = EffectDistance / ViewDistance;
        for (var i = 0; i < kit.EffectIds.Count; i++)
        {
            kit.TryGetEffect(kit.EffectIds[i], out var data);
            // Three to a row, with i / 3 as integer division: effect 4 goes to column 1, row 1, at
            // (0, -2.9). Four rows fit, the last at -9.1.
            var spot = new Vector3(-3.4f + i % 3 * 3.4f, 0.2f - i / 3 * 3.1f, 0f);
            var holder = world.CreateObject(data.Id, page.transform);
            // Moves the effect 5 world units towards the camera, about 11.7 sheet units, and
            // shrinks x and y by the same 13 / 18. Both points then lie on one line from the
            // camera, so the burst still appears over its spot, about 1.4 times larger.
            holder.transform.localPosition = new Vector3(spot.X * k, spot.Y * k, -ViewDistance * (1f - k) / SheetScale);
            // Effects draw at their world scale: undo the board's, so each shows at its stage size.
            holder.transform.localScale = new Vector3(1f / SheetScale);
            var effect = holder.AddComponent<ParticleEffect>();
            effect.effectId = data.Id;
            effect.duration = data.Lifetime;
            // The Replayer must be what starts each burst; playing on enable would ignore the
            // stagger.
            effect.playOnEnable = false;
            var replay = holder.AddComponent<Replayer>();
            // The delay counts before the first burst only, later ones wait for the pause; effect
            // 10 first plays after 1.1 seconds.
            replay.delay = i * 0.11f;
            replay.pause = 0.15f;
            // Placed from the unshrunk spot because the label stays near the page plane, where
            // that is the matching position.
            Label(world, page, data.Id.ToUpperInvariant(), spot - new Vector3(0f, 0.45f, 0f), 0.34f);
        }
    }

    /// <summary>
    /// Seven levels run from x = -3.75 to 4.41, leaving the left edge free for the palette names.
    /// </summary>
    private static float OreColumn(int level) => -3.75f + level * 1.36f;

    /// <summary>
    /// Six slots centred on the sheet, from -4.2 to 4.2.
    /// </summary>
    private static float Column6(int i) => -4.2f + i * 1.68f;

    private static string Digit(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An empty holder on the board, scaled and tipped towards the viewer about its X axis.</summary>
    private static GameObject Item(World world, GameObject page, string name, Vector3 at, float scale, float tiltDegrees)
    {
        var holder = world.CreateObject(name, page.transform);
        holder.transform.localPosition = at;
        holder.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        holder.transform.localScale = new Vector3(scale);
        return holder;
    }

    /// <summary>A model in its own tipped holder, turned about its up axis by <paramref name="yawDegrees"/>.</summary>
    private static GameObject Shown(World world, GameObject page, string name, string meshId, Material material, Vector3 at, float scale, float tiltDegrees, float yawDegrees, Vector3 offset = default)
    {
        var holder = Item(world, page, name, at, scale, tiltDegrees);
        var model = Model(world, holder, meshId, meshId, material, offset);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return model;
    }

    /// <summary>
    /// The position is in the parent's space. Rotation and scale are left for the caller to set on
    /// the returned object.
    /// </summary>
    private static GameObject Model(World world, GameObject parent, string name, string meshId, Material material, Vector3 position)
    {
        var go = world.CreateObject(name, parent.transform);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().meshId = meshId;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Call it once the object's rotation is set, since Spinner turns from the rotation it finds at
    /// its start. With a swing, the speed drives the phase of a sine: 40 degrees per second makes
    /// one full rock in 9 seconds.
    /// </summary>
    private static void Spin(GameObject go, float degreesPerSecond, float swing)
    {
        var spinner = go.AddComponent<Spinner>();
        spinner.degreesPerSecond = degreesPerSecond;
        spinner.swing = swing;
    }

    /// <summary>
    /// It moves the material's texture offset, not the object, so the material passed must be the
    /// one drawn and must not be shared with anything meant to stay still.
    /// </summary>
    private static void Scroll(GameObject go, Material material, Vector2 velocity)
    {
        var scroller = go.AddComponent<TextureScroller>();
        scroller.material = material;
        scroller.velocity = velocity;
    }

    private static void Label(World world, GameObject page, string text, Vector3 position, float size)
    {
        var go = world.CreateObject("Label " + text, page.transform);
        // Brings the text 0.6 sheet units nearer the viewer, in front of the plane the models
        // stand on.
        go.transform.localPosition = position + new Vector3(0f, 0f, -0.6f);
        var label = go.AddComponent<TextMesh3D>();
        label.text = text;
        // The position gets the page's scale through the parent, while the text size is converted
        // to world units here: 0.42 becomes about 0.18.
        label.size = size * SheetScale;
    }
}
