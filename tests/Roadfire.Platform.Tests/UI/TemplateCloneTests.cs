/*
 * Checks that objects cloned from templates work on their own: they lay out, draw, take clicks,
 * and point to their own parts instead of the template's. The tests assemble a template,
 * instantiate it, usually under a canvas, and then inspect the clone. The first goes through
 * layout, meshes and pointer input together; the others cover references into the hierarchy and a
 * resize right after cloning.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class TemplateCloneTests : UITestBase
{
    public override void Dispose()
    {
        // The first test creates an event system, and its static state must not carry over to
        // other tests.
        base.Dispose();
        EventSystem.ResetForTests();
    }

    [Fact]
    public void A_cloned_row_template_lays_out_draws_and_clicks_on_its_own()
    {
        UIFactory.CreateEventSystem();
        var canvas = MakeCanvas();
        var list = MakeRect("List", canvas.transform, 0, 0, 400, 1000);
        var group = Add<VerticalLayoutGroup>(list);
        group.childForceExpandHeight = false;
        group.padding = new RectOffset(0, 0, 10, 0);

        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>();
        var button = UIFactory.CreateButton("Button", template.transform, "Row", new Vector2(0, 100));
        button.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var dropdown = UIFactory.CreateDropdown("Choice", template.transform, new Vector2(0, 60));
        dropdown.AddOptions(new List<string> { "a", "b" });
        var rowLayout = template.AddComponent<VerticalLayoutGroup>();
        rowLayout.childForceExpandHeight = false;
        // Equals the row's contents, 100 for the button plus 60 for the dropdown.
        template.AddComponent<LayoutElement>().preferredHeight = 160;

        int clicks = 0;
        var rows = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var row = EngineObject.Instantiate(template, list);
            row.SetActive(true);
            // Attached to the clone's own button, with one counter for the three rows. If the
            // clones shared their onClick, a single click would count more than once.
            row.transform.Find("Button")!.gameObject.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
            rows.Add(row);
        }
        Host.Frame();

        var third = (RectTransform)rows[2].transform;
        // Two rows of 160 and the top padding of 10 lie above the third row, so its top is at 330.
        Assert.Equal(10f + 2 * 160f, list.rect.yMax - (third.localPosition.Y + third.rect.yMax), 2);
        var label = rows[2].transform.Find("Button/Text")!.gameObject.GetComponent<Text>()!;
        Assert.True(label.canvasMesh.vertexCount > 0);
        Assert.Equal(new[] { "a", "b" }, rows[1].transform.Find("Choice")!.gameObject.GetComponent<Dropdown>()!.options.Select(o => o.text));

        var corners = new Vector3[4];
        ((RectTransform)rows[2].transform.Find("Button")!).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre. Input takes y-down
        // window coordinates, hence the flip below.
        var centre = (corners[0] + corners[2]) / 2;
        Host.Input.Click(new Vector2(centre.X, 1920 - centre.Y));
        Host.Frame(3);
        Assert.Equal(1, clicks);
    }
    public sealed class HudRefs : Component
    {
        /// <summary>
        /// Holds a reference into the template's own hierarchy, which cloning has to redirect to
        /// the clone.
        /// </summary>
        public Transform? root;
    }

    [Fact]
    public void A_canvas_template_on_a_plain_transform_clones_with_references_to_the_live_rect()
    {
        var template = GameObject.CreateTemplate("Hud");
        template.AddComponent<Canvas>();
        var refs = template.AddComponent<HudRefs>();
        // Points at the template's root, so the clone's copy must end up at the clone's root.
        refs.root = template.transform;
        UIFactory.CreateImage("Img", template.transform, new Vector2(100, 100), Roadfire.Platform.Math.Color.white);

        var clone = EngineObject.Instantiate(template);
        clone.SetActive(true);
        Host.Frame();

        var root = clone.GetComponent<HudRefs>()!.root;
        Assert.Same(clone.transform, root);
        // The canvas root must be a RectTransform even though the template began with a plain
        // transform, and the reference must lead to that live instance, not to a replaced one.
        Assert.IsType<RectTransform>(root);
        Assert.False(root!.IsDestroyed);
        Assert.Contains(UISystem.Current!.canvasesInDrawOrder, c => c.gameObject == clone);
    }

    [Fact]
    public void A_cloned_child_keeps_its_anchored_position_when_the_clone_is_resized_first()
    {
        var canvas = MakeCanvas();
        var template = GameObject.CreateTemplate("Row");
        var root = template.AddComponent<RectTransform>();
        // With both anchors and the pivot at the upper left, sizeDelta is the plain size and x
        // counts from the left edge.
        root.anchorMin = root.anchorMax = root.pivot = new Vector2(0f, 1f);
        root.sizeDelta = new Vector2(1000f, 96f);
        var text = Stretch("Text", root);
        // The text now spans 56 to 1000. Its centre is 528 against the root's 500, which gives an
        // anchored x of 28.
        text.offsetMin = new Vector2(56f, 0f);

        var clone = (RectTransform)EngineObject.Instantiate(template, canvas.transform).transform;
        // Resized before anything read the child: the child must not re-read its copied local position against the new size.
        clone.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 200f);
        var child = (RectTransform)clone.Find("Text")!;

        // At width 200 the text spans 56 to 200, with its centre at 128 against 100, so 28 still
        // holds. Reading the copied local x of 528 against the new width would give 428.
        Assert.Equal(new Vector2(28f, 0f), child.anchoredPosition);
        Assert.Equal(56f, child.localPosition.X + child.rect.xMin, 3);
        Assert.Equal(200f, child.localPosition.X + child.rect.xMax, 3);
    }
}
