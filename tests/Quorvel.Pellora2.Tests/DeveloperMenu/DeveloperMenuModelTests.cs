/*
 * Builds menu elements, pages and an animation timer directly, drives them through calls such as
 * Invoke, SetRange, Open and Update, and checks both the state they keep and what their callbacks
 * receive. Two small page classes let the page tests count builds and read a registered context.
 * Contexts are registered on a menu but read through a page that was never handed to it, so the
 * two meet only through the context's key. Calling Initialize on the menu clears what was
 * registered.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using MenuModel = Quorvel.Pellora2.DeveloperMenu.Domain.DeveloperMenu;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

public sealed class DeveloperMenuModelTests
{
    [Flags] public enum Abc { None = 0, A = 1, B = 2, C = 4 }

    sealed class Blank : DeveloperMenuPage
    {
        /// <summary>
        /// Counts runs of Build, so a test can tell a page that was opened again from one that was
        /// built again.
        /// </summary>
        public int Builds;
        public Blank(string name = "Blank") : base(name) { }
        /// <summary>
        /// Adds two elements per build, and both come out as DeveloperMenuHeader. A rebuild that
        /// appended instead of replacing would leave four.
        /// </summary>
        protected override void Build() { Builds++; AddSpacing(); AddHeader(); }
    }

    sealed class Ctx : DeveloperMenuPageWithContext<object>
    {
        /// <summary>
        /// The second argument is the key the page looks its context up by, so it must equal the
        /// one passed to SetContext.
        /// </summary>
        public Ctx() : base("Ctx", "ctx") { }
        protected override void Build() { }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(7, 2)]
    [InlineData(1, 1)]
    public void A_dropdown_keeps_its_index_within_the_options(int index, int expected) =>
        Assert.Equal(expected, new DeveloperMenuDropdown("d", index, ["a", "b", "c"], null).SelectedOptionIndex);

    [Fact]
    public void New_options_leave_the_selected_index_alone()
    {
        var d = new DeveloperMenuDropdown("d", 2, ["a", "b", "c"], null);
        // The clamp belongs to construction, not to SetOptions: index 2 stays although only index
        // 0 exists now. Code that reads SelectedOptionIndex cannot assume it lies within the
        // current options.
        d.SetOptions(["only"]);
        Assert.Equal(2, d.SelectedOptionIndex);
    }

    /// <summary>
    /// Construction moves the bound, not the value: 15 in 0 to 10 gives a range of 0 to 15, and -3
    /// gives -3 to 10.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 10, 0, 15, 15)]
    [InlineData(-3, 0, 10, -3, 10, -3)]
    public void A_starting_value_outside_the_range_widens_it(int value, int min, int max, int eMin, int eMax, int eValue)
    {
        var s = new DeveloperMenuIntSlider("s", value, min, max, SliderCallbackMode.OnChange, null);
        Assert.Equal((eMin, eMax, eValue), (s.MinValue, s.MaxValue, s.Value));
    }

    [Fact]
    public void A_slider_reports_the_value_it_was_given_and_keeps_the_clamped_one()
    {
        int reported = 0;
        var s = new DeveloperMenuIntSlider("s", 2, 0, 10, SliderCallbackMode.OnChange, v => reported = v);
        // Narrowing the range does not touch the value, so 2 stays below the new minimum of 5
        // until the next Invoke.
        s.SetRange(5, 8);
        Assert.Equal(2, s.Value);
        // The value is clamped to 8, but the callback gets the raw 20. A callback that needs the
        // kept value has to read Value.
        s.Invoke(20);
        Assert.Equal((8, 20), (s.Value, reported));
    }

    /// <summary>
    /// 0.125 is exactly halfway and goes to 0.12, where rounding away from zero would give 0.13.
    /// 0.135 goes up to 0.14 because 4 is even, and 3.45 with no decimals is no tie at all.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(3.45f, 0, 3f)]
    public void A_float_slider_rounds_ties_to_the_even_digit(float value, int decimals, float expected) =>
        Assert.Equal(expected, new DeveloperMenuFloatSlider("f", 0, 0, 10, decimals, SliderCallbackMode.OnChange, null).Round(value));

    [Fact]
    public void A_float_slider_formats_with_group_separators() =>
        Assert.Equal("1,234.50", new DeveloperMenuFloatSlider("f", 0, 0, 2000, 2, SliderCallbackMode.OnChange, null)
            .Format(1234.5f, System.Globalization.CultureInfo.GetCultureInfo("en-US")));

    /// <summary>
    /// Clicking a set flag clears it (3 becomes 2) and clicking an unset one adds it (3 becomes 7).
    /// Zero needs a case of its own, because toggling no bits would leave 3 as it was.
    /// </summary>
    [Theory]
    [InlineData(Abc.A | Abc.B, Abc.A, Abc.B)]
    [InlineData(Abc.A | Abc.B, Abc.C, Abc.A | Abc.B | Abc.C)]
    [InlineData(Abc.A | Abc.B, Abc.None, Abc.None)]
    public void Flags_clicks_set_clear_or_reset(Abc state, Abc click, Abc expected)
    {
        Enum? reported = null;
        var f = new DeveloperMenuDropdownEnumFlags("f", state, v => reported = v);
        f.Invoke(click);
        Assert.Equal(expected, (Abc)f.State);
        Assert.Equal(expected, (Abc)reported!);
    }

    [Fact]
    public void The_zero_flag_is_lit_only_when_nothing_is_set()
    {
        // The flag comes first and the state second. A plain mask test would light the zero flag
        // for every state, since no bits are missing from it.
        Assert.True(DeveloperMenuDropdownEnumFlags.IsLit(Abc.None, Abc.None));
        Assert.False(DeveloperMenuDropdownEnumFlags.IsLit(Abc.None, Abc.A));
        Assert.True(DeveloperMenuDropdownEnumFlags.IsLit(Abc.B, Abc.A | Abc.B));
    }

    [Fact]
    public void A_list_loses_the_entry_at_the_position()
    {
        (int, string) removed = default;
        // The repeated x shows that one entry goes and not each equal one. The callback receives
        // both the position and the text.
        var l = new DeveloperMenuList("l", ["a", "x", "x"], (i, s) => removed = (i, s));
        l.Invoke(1, "x");
        Assert.Equal(["a", "x"], l.List);
        Assert.Equal((1, "x"), removed);
    }

    [Fact]
    public void A_toggle_reports_its_new_state()
    {
        // Starts as null so that a callback that never runs fails the check, which a plain false
        // could not tell apart from a wrong report.
        bool? got = null;
        var t = new DeveloperMenuToggleButton("t", false, v => got = v);
        t.Invoke();
        Assert.True(t.State);
        Assert.True(got);
    }

    [Fact]
    public void Pages_build_on_first_opening_and_only_again_when_asked()
    {
        var menu = new MenuModel(() => new Blank("Settings"));
        var root = new Blank();
        menu.Initialize(root);
        menu.Open(root);
        menu.Open(root);
        Assert.Equal(1, root.Builds);
        Assert.All(root.Elements, e => Assert.Equal(string.Empty, Assert.IsType<DeveloperMenuHeader>(e).Label));
        // Only marks the page; the second build happens inside the menu's Update.
        root.RequestRebuild();
        menu.Update();
        Assert.Equal(2, root.Builds);
        Assert.Equal(2, root.Elements.Count);
        // The settings page comes from the factory given to the constructor and is attached
        // beneath the root page.
        Assert.Same(root, menu.SettingsPage.Parent);
        // Ids differ even between pages of the same name, so a name cannot stand in for an id.
        Assert.NotEqual(new Blank().Id, new Blank().Id);
    }

    [Fact]
    public void A_context_page_builds_only_while_its_context_is_registered_and_a_new_menu_drops_contexts()
    {
        var menu = new MenuModel(() => new Blank("Settings"));
        menu.Initialize(new Blank());
        var page = new Ctx();
        var context = new object();
        menu.SetContext("ctx", context);
        Assert.True(page.CanBuild());
        Assert.Same(context, page.Context);
        menu.RemoveContext("ctx");
        Assert.False(page.CanBuild());
        menu.SetContext("ctx", context);
        // Initializing the menu again drops the context registered just before, without a
        // RemoveContext call.
        menu.Initialize(new Blank());
        Assert.Null(page.Context);
        // Keeps the object reachable past the null check, so that null cannot come from the
        // context having been collected.
        GC.KeepAlive(context);
    }

    [Theory]
    [InlineData(1f, 0.4f, new[] { 0f, 0.4f, 0.8f, 1f })]
    public void The_animation_timer_reports_zero_first_and_exactly_one_last(float duration, float frame, float[] expected)
    {
        var got = new List<float>();
        var timer = new DeveloperMenuAnimationTimer();
        timer.Start(duration, got.Add);
        // The bound of 10 ends the loop even if the timer never stops. Steps of 0.4 would reach
        // 1.2, and the last report is held at exactly 1.
        for (int i = 0; i < 10 && timer.IsPlaying(); i++) timer.Update(frame);
        Assert.Equal(expected, got.ToArray(), new FloatNear());
        Assert.False(timer.IsPlaying());
    }

    [Fact]
    public void A_delay_uses_up_frames_before_the_first_report()
    {
        var got = new List<float>();
        var timer = new DeveloperMenuAnimationTimer();
        // The first frame leaves 0.1 of the 0.5 delay and the second uses it up. Its surplus of
        // 0.3 is not carried over, so the third frame reports 0.
        timer.Start(1f, 0.5f, got.Add);
        timer.Update(0.4f);
        timer.Update(0.4f);
        Assert.Empty(got);
        timer.Update(0.4f);
        Assert.Equal([0f], got);
    }

    sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
