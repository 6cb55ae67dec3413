using System.Numerics;
using Roadfire.Content.Alerts;
using Roadfire.Content.Rewards;
using Roadfire.Content.Screens;
using Roadfire.Foundation.UIModels;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Collections;

/// <summary>
/// The pieces the three collection scenes share: the screen's frame (background, title, back button), the cell
/// template with its price button, the tabs, the horizontal two-row grids and the 3D stage that renders into a
/// screen-sized texture with its own camera and light.
/// </summary>
public static class CollectionKit
{
    public static readonly Vector2 CellSpacing = new(14f, 14f);
    public static readonly Vector2 GridSize = new(1060f, 560f);
    private const float GridInset = 12f;
    // The grids scroll sideways: four whole columns and half of the fifth fill the view, so the cut at the right
    // edge reads as "more this way".
    public static readonly Vector2 CellSize = new((GridSize.X - 2f * GridInset - 4f * CellSpacing.X) / 4.5f, 250f);
    public static readonly Vector2 GridPosition = new(0f, -640f);
    public static readonly Color Background = new(0.1f, 0.07f, 0.2f, 1f);
    public static readonly Color BadgeRed = new(0.92f, 0.18f, 0.2f, 1f);

    /// <summary>The layer of the 3D stages: far below the road, seen only by their own cameras.</summary>
    public const int StageLayer = 5;
    public static readonly Vector3 StagePosition = new(0f, -2000f, 0f);

    /// <summary>
    /// The axis the menus' big guns turn about: upright but leaning towards the viewer, as on a tilted stand, so a
    /// turning gun never points its muzzle straight at the player and always shows most of its length.
    /// </summary>
    public static readonly Vector3 GunTurnAxis = Vector3.Normalize(new Vector3(0f, 1f, -0.45f));

    /// <summary>Degrees the small guns rest at in their cells: side on, tipped towards the viewer.</summary>
    public static readonly Vector3 CellGunRotation = new(-12f, 20f, 8f);

    /// <summary>The frame of a collection screen: the screen root, its safe layout, its title, and the back button.</summary>
    public static (GameObject root, RectTransform layout, AnimatedButton back) Frame(string name, string title, bool opaque)
    {
        var root = ScreenKit.Root(name);
        if (opaque) ScreenKit.Shade(root.transform, Background, "Background");
        var layout = ScreenKit.SafeArea(root.transform);
        return (root, layout, Header(layout, title));
    }

    public static AnimatedButton Header(Transform t, string title)
    {
        ScreenKit.Label("Title", t, title, 96, new Vector2(0f, 690f), new Vector2(800f, 130f));
        var back = ScreenKit.Button("BackButton", t, "", new Vector2(-430f, 690f), new Vector2(150f, 150f), ScreenKit.PanelColor);
        ScreenKit.Icon("Icon", back.transform, Vector2.Zero, new Vector2(100f, 100f), ScreenIcons.Get(ScreenIcons.Home));
        return back;
    }

    /// <summary>A horizontal scroll view whose content is a grid of two cells per column, filled column by column.</summary>
    public static (ScrollRect view, GridLayoutGroup grid) Grid(string name, Transform parent)
    {
        var back = ScreenKit.Panel(name, parent, GridPosition, GridSize, ScreenKit.PanelDark);
        back.raycastTarget = true;
        var view = back.gameObject.AddComponent<ScrollRect>();
        view.horizontal = true;
        view.vertical = false;
        view.movementType = ScrollRect.MovementType.Elastic;
        var viewport = UIFactory.Stretch(UIFactory.CreateRect("Viewport", back.transform, Vector2.Zero), GridInset);
        viewport.gameObject.AddComponent<RectMask2D>();
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);

        var content = UIFactory.CreateRect("Content", viewport, Vector2.Zero);
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(0f, 0f);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 2;
        grid.childAlignment = TextAnchor.MiddleLeft;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.content = content;
        view.viewport = viewport;
        return (view, grid);
    }

    /// <summary>
    /// The cell template: a background that takes the taps, the item icon, and either a price button (looks and car
    /// parts) or a gun holder drawn through the grid's model atlas (guns).
    /// </summary>
    public static CollectionButton CellTemplate(string name, bool withPrice, bool withGun, bool withChest = false)
    {
        var template = GameObject.CreateTemplate(name);
        var rect = new GameObject("Cell", template.transform, typeof(RectTransform));
        ((RectTransform)rect.transform).sizeDelta = CellSize;
        var back = rect.AddComponent<Image>();
        back.sprite = CollectionIcons.Get(CollectionIcons.Cell);
        back.type = Image.Type.Sliced;
        var button = rect.AddComponent<AnimatedButton>();
        button.targetGraphic = back;

        var icon = ScreenKit.Icon("Icon", rect.transform, new Vector2(0f, withPrice ? 28f : 0f), new Vector2(150f, 150f), null);
        icon.enabled = false;
        var cell = rect.AddComponent<CollectionButton>();
        cell._back = back;
        cell._backSprite = CollectionIcons.Get(CollectionIcons.Cell);
        cell._backSpriteSelected = CollectionIcons.Get(CollectionIcons.CellSelected);
        cell._icon = icon;
        cell._questionIcon = CollectionIcons.Get(CollectionIcons.Question);
        cell._questionColor = new Color(0.62f, 0.55f, 0.8f, 1f);
        cell._button = button;

        if (withGun)
        {
            var view = ScreenKit.Rect("GunView", rect.transform, Vector2.Zero, new Vector2(CellSize.X - 16f, CellSize.Y - 16f));
            var anchor = GunView(view, 0.48f, 30f);
            cell._gunAnchor = anchor;
            cell._initGunRotation = CellGunRotation;
        }
        if (withChest)
        {
            // Over a locked part: the chest opens with a poof when the part is bought.
            var holder = ScreenKit.Rect("Chest", rect.transform, new Vector2(0f, 30f), new Vector2(CellSize.X - 10f, 200f));
            var chest = holder.gameObject.AddComponent<ChestCollectionItem>();
            chest._chest = ChestContent.Build("ChestModel", holder, Vector2.Zero, new Vector2(CellSize.X - 10f, 200f));
            if (chest._chest.GetComponent<UIModel>() is { } chestView)
            {
                chestView.framing = 0.8f;
                LightModel(chestView);
            }
            // A small burst that stays inside the cell: the grid's scroll bounds count every child rect, shown or not.
            var poof = PoofContent.Build("Poof", holder, Vector2.Zero);
            poof.transform.localScale = new Vector3(0.6f);
            poof._distance = 20f;
            chest._poofVfx = poof;
            holder.gameObject.SetActive(false);
            cell._chestsCollectionItem = chest;
        }
        if (withPrice) cell._priceButton = PriceButton(rect.transform);
        rect.SetActive(true);
        return cell;
    }

    /// <summary>
    /// A 3D gun view in a UI rect: a fixed frame of <paramref name="radius"/> (a fitted gun is 1 long), so a bounce
    /// or a turn shows instead of being framed away, and a light of its own that shines only for this view.
    /// Returns the holder of the gun.
    /// </summary>
    public static Transform GunView(RectTransform view, float radius, float fieldOfView)
    {
        var model = view.gameObject.AddComponent<UIModel>();
        model.raycastTarget = false;
        model.framingMode = UIModelFraming.Fixed;
        model.fixedFrameRadius = radius;
        model.fieldOfView = fieldOfView;
        LightModel(model);
        var anchor = new GameObject("GunAnchor", view);
        anchor.layer = StageLayer;
        return anchor.transform;
    }

    /// <summary>Gives a UI model view a camera whose own light shines only for its renders.</summary>
    public static void LightModel(UIModel model)
    {
        // The view takes over a camera child of this name instead of making a bare one.
        var camObject = new GameObject("UI Model Camera", model.transform);
        var camera = camObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.depth = -100f;
        camera.cullingMask = 1 << model.layer;
        camObject.AddComponent<UI3DCamera>();
        var lightObject = new GameObject("Light", camObject.transform);
        lightObject.transform.localRotation = Rotations.Euler(35f, -25f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.intensity = 1.15f;
        var stageLight = camObject.AddComponent<StageLight>();
        stageLight._camera = camera;
        stageLight._light = light;
    }

    private static CollectionPriceButton PriceButton(Transform parent)
    {
        var holder = ScreenKit.Rect("Price", parent, new Vector2(0f, -82f), new Vector2(200f, 70f));
        var root = ScreenKit.Rect("Button", holder, Vector2.Zero, new Vector2(200f, 70f));
        var image = root.gameObject.AddComponent<Image>();
        image.sprite = CollectionIcons.Get(CollectionIcons.GreenButton);
        image.type = Image.Type.Sliced;
        var button = root.gameObject.AddComponent<AnimatedButton>();
        button.targetGraphic = image;
        var priceIcon = ScreenKit.Icon("PriceIcon", root, new Vector2(-62f, 0f), new Vector2(50f, 50f), Resources.Load<Sprite>(RewardsContent.BucksIcon));
        var text = ScreenKit.Label("Text", root, "0", 44, new Vector2(24f, 0f), new Vector2(130f, 64f));
        var spinnerRoot = ScreenKit.Rect("Loading", root, new Vector2(-62f, 0f), new Vector2(50f, 50f));
        var spinnerImage = spinnerRoot.gameObject.AddComponent<Image>();
        spinnerImage.sprite = AlertSprites.Spinner;
        spinnerImage.raycastTarget = false;
        var spinner = spinnerRoot.gameObject.AddComponent<LoadingIcon>();
        spinner.Icon = spinnerImage;
        spinnerRoot.gameObject.SetActive(false);
        root.gameObject.SetActive(false);

        var price = holder.gameObject.AddComponent<CollectionPriceButton>();
        price._btnRoot = root.gameObject;
        price._btnImage = image;
        price._greenBtnSprite = CollectionIcons.Get(CollectionIcons.GreenButton);
        price._blueBtnSprite = CollectionIcons.Get(CollectionIcons.BlueButton);
        price._violetBtnSprite = CollectionIcons.Get(CollectionIcons.VioletButton);
        price._priceIcon = priceIcon;
        price._text = text;
        price._adsSprite = ScreenIcons.Get(ScreenIcons.Play);
        price._bucksSprite = Resources.Load<Sprite>(RewardsContent.BucksIcon);
        price._gemsSprite = Resources.Load<Sprite>(RewardsContent.GemsIcon);
        price._button = button;
        price._loadingIcon = spinner;
        return price;
    }

    /// <summary>A tab: its background, an icon and a badge with the count of new items.</summary>
    public static (AnimatedButton button, Image back, Image icon, GameObject badge, Text badgeText) Tab(string name, Transform parent,
        Vector2 position, Vector2 size, Sprite icon)
    {
        var button = ScreenKit.Button(name, parent, "", position, size, Color.white);
        var back = (Image)button.targetGraphic!;
        back.sprite = CollectionIcons.Get(CollectionIcons.Cell);
        var image = ScreenKit.Icon("Icon", button.transform, Vector2.Zero, new Vector2(size.Y * 0.7f, size.Y * 0.7f), icon);
        var badge = ScreenKit.Icon("Badge", button.transform, new Vector2(size.X / 2f - 18f, size.Y / 2f - 18f), new Vector2(60f, 60f),
            ScreenIcons.Get(ScreenIcons.Step), BadgeRed);
        var badgeText = ScreenKit.Label("BadgeText", badge.transform, "0", 38, Vector2.Zero, new Vector2(60f, 60f));
        badge.gameObject.SetActive(false);
        return (button, back, image, badge.gameObject, badgeText);
    }

    /// <summary>
    /// A 3D stage far below the road: a camera that renders only the stage's layer into the screen-sized texture of
    /// its <see cref="UI3DScene"/>, a light that shines only for it, and a turntable disc. Returns the turntable.
    /// </summary>
    public static (UI3DScene scene, Transform turntable) Stage(string name, Vector3 cameraOffset, Vector3 cameraEuler, float fieldOfView,
        float discRadius = 2.6f)
    {
        var stage = new GameObject(name);
        stage.SetActive(false);
        stage.layer = StageLayer;
        stage.transform.position = StagePosition;

        var camObject = new GameObject("Camera", stage.transform) { layer = StageLayer };
        camObject.transform.SetLocalPositionAndRotation(cameraOffset, Rotations.Euler(cameraEuler));
        var camera = camObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.cullingMask = 1 << StageLayer;
        camera.fieldOfView = fieldOfView;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 60f;
        camera.depth = -50f;
        camObject.AddComponent<UI3DCamera>();

        var lightObject = new GameObject("Light", stage.transform) { layer = StageLayer };
        // From above, over the camera's left shoulder.
        lightObject.transform.localRotation = Rotations.Euler(45f, cameraEuler.Y + 30f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.intensity = 1.1f;
        var stageLight = stage.AddComponent<StageLight>();
        stageLight._camera = camera;
        stageLight._light = light;

        var turntable = new GameObject("Spin", stage.transform) { layer = StageLayer };
        var disc = new GameObject("Turntable", turntable.transform) { layer = StageLayer };
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.mesh = Primitives.Cylinder(discRadius, 0.12f, 40, new Color(0.26f, 0.2f, 0.42f));
        discRenderer.sharedMaterial = new Material(Shader.Lit) { name = "Turntable" };
        disc.transform.localPosition = new Vector3(0f, -0.06f, 0f);

        var scene = stage.AddComponent<UI3DScene>();
        scene._camera = camera;
        return (scene, turntable.transform);
    }

    /// <summary>Sets the layer of an object and everything under it.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SetLayer(children[i], layer);
    }
}
