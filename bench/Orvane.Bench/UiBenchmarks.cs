/*
 * Measures layout alone and layout with draw-list building on one canvas that does not change
 * between calls. SetUp builds the columns through AddRow, checks the number of graphics and runs
 * both stages once before anything is timed. LayoutAndDrawList refills the same _list on each
 * call, so a new list is not part of its cost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Items.UI;

namespace Orvane.Bench;

/// <summary>
/// A screen of 500 widgets (five scrolling columns of rows, each row a background, an icon, a
/// label and a button with its text) laid out and turned into a draw list, as every drawn frame does.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private const int Columns = 5;
    private const int RowsPerColumn = 25;

    private readonly UIDrawList _list = new();
    private GameRuntime _runtime = null!;

    /// <summary>Graphics on the screen (each row has five).</summary>
    public int Widgets { get; private set; }

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = GameRuntime.Create();
        Screen.SetSize(1280, 720);
        // The names are the keys by which AddRow finds its sprites; all columns share these 25.
        var sheet = ItemIconSheet.Generate(Enumerable.Range(0, RowsPerColumn).Select(i => "Item " + i));
        var canvas = UiFactory.CreateCanvas();
        for (var c = 0; c < Columns; c++)
        {
            var view = UiFactory.CreateScrollView(canvas.Transform, "Column " + c, new Vector2(240, 640));
            // Columns stand at -500, -250, 0, 250 and 500; being 240 wide, they leave gaps of 10.
            view.RectTransform.AnchoredPosition = new Vector2(-500 + c * 250, 0);
            for (var r = 0; r < RowsPerColumn; r++)
                AddRow(view.Content!.Transform, sheet, r);
        }
        // Leaves out one graphic per column, the scroll view's own. The rest must be five per row,
        // 5 x 25 x 5 = 625, so a change to AddRow or the factory that alters the load stops the
        // run.
        Widgets = canvas.GetComponentsInChildren<Graphic>().Length - Columns;
        if (Widgets != Columns * RowsPerColumn * 4 + Columns * RowsPerColumn)
            throw new InvalidOperationException($"The screen has {Widgets} widgets.");
        _runtime.StepFrames(2);
        UserInterface.BuildDrawList(_list);
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Shutdown();

    [Benchmark]
    public void Layout() => UserInterface.Refresh();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        UserInterface.BuildDrawList(_list);
        // Returning the length gives the built list a use.
        return _list.Vertices.Length;
    }

    private static void AddRow(Transform content, SpriteSheet sheet, int index)
    {
        var row = UiFactory.CreateRect("Row " + index, content);
        // 25 rows of 36 need at least 900, more than the 640 of the view, so the content overflows
        // and has to scroll.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Lets the group set the children's sizes, which is why the icon and the button carry a
        // LayoutElement with their widths.
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        row.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.05f);
        var icon = UiFactory.CreateImage(row.Transform, "Icon", sheet.GetSprite("Item " + index), Color.White, new Vector2(28, 28));
        icon.GameObject.AddComponent<LayoutElement>().PreferredWidth = 28;
        UiFactory.CreateText(row.Transform, "Label", "Item " + index, 16);
        var button = UiFactory.CreateButton(row.Transform, "Use", "Use", new Vector2(60, 28), 14);
        button.GameObject.AddComponent<LayoutElement>().PreferredWidth = 60;
    }
}
