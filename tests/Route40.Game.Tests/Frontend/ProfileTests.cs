/*
 * Covers the driver profile from the panel down to the stored values: the first start, later
 * edits, the cleaning of names and the reading of damaged preferences. Panel tests use
 * FrontendBed, which builds the menu and profile together and feeds in key taps and frames. The
 * cleaning and damaged-value tests call DriverProfile directly without a panel. Choices stay in
 * the panel until CreateProfileBtn stores them, so tests look at the screen first and at the
 * preferences after confirming.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class ProfileTests
{
    [Fact]
    public void First_start_shows_the_profile_and_confirming_it_empty_stores_the_defaults_and_shows_the_menu()
    {
        using var bed = new FrontendBed();
        int changes = 0;
        DriverProfile.Changed += () => changes++;
        Assert.True(bed.ProfileRoot.ActiveSelf);
        Assert.False(bed.Main.ActiveSelf);
        Assert.True(bed.Profile.playerName!.isFocused); // typing can start at once

        // Enter ends the name and moves on to the confirm button, a second Enter confirms
        FrontendBed.Tap(KeyCode.Return);
        Assert.Same(bed.Profile.createButton, EventSystem.currentSelected);
        FrontendBed.Tap(KeyCode.Return);

        Assert.Equal((DriverProfile.DefaultName, DriverProfile.Male, 0, 1),
            (PlayerPrefs.GetString(Constants.PlayerName), PlayerPrefs.GetString(Constants.PlayerGender), PlayerPrefs.GetInt(Constants.PlayerImage), PlayerPrefs.GetInt(Constants.Profile)));
        Assert.False(bed.ProfileRoot.ActiveSelf);
        Assert.True(bed.Main.ActiveSelf);
        // Confirming stores four values but must announce the change just once.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_later_start_keeps_the_profile_hidden_and_opening_it_shows_the_stored_choices()
    {
        // The profile is stored before the panels are built, so the menu comes up as on a later
        // start.
        using var bed = new FrontendBed(beforeBuild: static () => DriverProfile.Store("Ana", DriverProfile.Female, 3));
        Assert.False(bed.ProfileRoot.ActiveSelf);
        Assert.True(bed.Main.ActiveSelf);

        bed.Profile.Open();
        FrontendBed.Frame();
        Assert.True(bed.ProfileRoot.ActiveSelf);
        Assert.Equal("Ana", bed.Profile.playerName!.text);
        Assert.Equal((DriverProfile.Female, 3), (bed.Profile.gender, bed.Profile.image));
        Assert.True(Mark(bed.Profile.feMale) && !Mark(bed.Profile.male));
        // The highlight is one object that is moved under the chosen picture, so its parent tells
        // which picture is selected.
        Assert.Same(bed.Profile.Players[3]!.Transform, bed.Profile.hover!.Transform.Parent);

        FrontendBed.Tap(KeyCode.Escape); // Back leaves an edit unsaved
        Assert.False(bed.ProfileRoot.ActiveSelf);
        Assert.Equal("Ana", PlayerPrefs.GetString(Constants.PlayerName));
    }

    /// <summary>
    /// The selection mark is the option's second child, so adding or reordering children of the
    /// gender buttons changes what this reads.
    /// </summary>
    static bool Mark(SceneObject? option) => option!.Transform.GetChild(1).SceneObject.ActiveSelf;

    // choices made in order, then what is stored: gender, picture
    [Theory]
    [InlineData("Female,pic 2", DriverProfile.Female, 2)]
    [InlineData("Male,pic 3,Female", DriverProfile.Female, 3)]
    [InlineData("pic 4,pic -1", DriverProfile.Male, 0)]        // past the fourth picture: nothing changes
    [InlineData("pic 1,pic 4", DriverProfile.Male, 1)]
    [InlineData("next,next,next", DriverProfile.Male, 3)]
    [InlineData("next,next,next,next", DriverProfile.Male, 0)] // after the fourth, the first
    [InlineData("Other", "Other", 0)]                          // a text that is no gender moves no mark but is kept, as chosen
    public void Gender_and_picture_choices_are_what_gets_stored(string steps, string gender, int picture)
    {
        using var bed = new FrontendBed();
        var p = bed.Profile;
        foreach (var step in steps.Split(','))
        {
            // "next" steps to the following picture, "pic N" passes N as it stands, and anything
            // else goes in as a gender. The cut after four characters keeps a minus sign: "pic -1"
            // gives -1.
            if (step == "next") p.SetDriverImage();
            else if (step.StartsWith("pic ", StringComparison.Ordinal)) p.SetDriverProfileImage(int.Parse(step[4..], System.Globalization.CultureInfo.InvariantCulture));
            else p.Gender(step);
        }
        Assert.Same(p.driverSprite[picture], p.driverImage!.sprite);
        Assert.Same(p.Players[picture]!.Transform, p.hover!.Transform.Parent);
        Assert.Equal(gender == DriverProfile.Female, Mark(p.feMale));
        // A stored Male does not imply a lit mark: "pic 1,pic 4" stores Male by default with no
        // mark shown. The ordinal, case-sensitive search matters, because "Female" contains "male"
        // but not "Male".
        Assert.Equal(gender == DriverProfile.Male && steps.Contains("Male", StringComparison.Ordinal), Mark(p.male));
        p.CreateProfileBtn();
        Assert.Equal((gender, picture), (PlayerPrefs.GetString(Constants.PlayerGender), PlayerPrefs.GetInt(Constants.PlayerImage)));
    }

    [Theory]
    [InlineData("  Ann   Lee  ", "Ann Lee")]
    [InlineData("Ольга Zoë", "Ольга Zoë")]
    [InlineData("e\u0301lan", "élan")]                     // composed, so it draws as one letter
    [InlineData("A\u202EB\u200Dc\tD\n", "ABcD")]             // no reordering, joiners or control characters
    [InlineData("\u05E9\u05DC\u05D5\u05DD", "")]            // right to left: not laid out here, refused
    [InlineData("<size=200>Big</size>", "<size=200>Big</s")]        // markup is text like any other
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop")]
    public void Names_are_cleaned_and_cut_to_sixteen_characters(string typed, string stored)
    {
        // Runs of spaces shrink to one and the ends are trimmed before the result is compared.
        // Markup counts towards the limit: "<size=200>" takes 10 characters and "Big" 3, which
        // leaves room for "</s".
        Assert.Equal(stored, DriverProfile.CleanName(typed));
    }

    [Fact]
    public void Typing_refuses_what_the_font_cannot_draw_and_says_so_and_the_name_is_shown_as_plain_text()
    {
        using var bed = new FrontendBed();
        // Stands in for the real font check: ë (U+00EB) lies below the limit and is accepted, Ω
        // (U+03A9) lies above it and is refused.
        TextGlyphs.CanDraw = static cp => cp < 0x250; // a font with Latin letters only
        var field = bed.Profile.playerName!;
        field.ActivateInputField();
        foreach (char c in "Zoë Ω<b>") Input.AddCharacter(c);
        FrontendBed.Frame();
        Assert.Equal("Zoë <b>", field.text);
        Assert.Contains("cannot", bed.Profile.nameHint!.text, StringComparison.Ordinal);
        // The refusal gives way to the length counter within three seconds; "Zoë <b>" is 7
        // characters.
        Runtime.Advance(3f, 0.05f);
        Assert.Equal("7 / 16", bed.Profile.nameHint.text);

        // With 7 characters in the field only 9 of these 16 fit, so the name ends in "012345678"
        // and the rest is dropped.
        foreach (char c in "0123456789ABCDEF") Input.AddCharacter(c);
        FrontendBed.Frame();
        Assert.Equal(DriverProfile.MaxNameLength, field.text.Length);
        bed.Profile.CreateProfileBtn();

        var shown = UiFactory.CreateText(bed.Canvas.Transform, "Shown", "");
        DriverProfile.Show(shown, null, null);
        // Rich text must be off, or the "<b>" in the name would act as formatting and not be
        // drawn.
        Assert.False(shown.supportRichText);
        Assert.Equal("Zoë <b>012345678", shown.text);
    }

    [Theory]
    [InlineData(9, "Sam", 0, "Sam")]
    [InlineData(-2, "", 0, DriverProfile.DefaultName)]
    [InlineData(3, "  \u202E\u202E  ", 3, DriverProfile.DefaultName)]
    [InlineData(2, "A very very long stored name", 2, "A very very long")]
    public void A_damaged_stored_profile_shows_safely(int storedPicture, string storedName, int picture, string name)
    {
        using var prefs = new Core.PrefsSandbox();
        PlayerPrefs.SetInt(Constants.PlayerImage, storedPicture);
        PlayerPrefs.SetString(Constants.PlayerName, storedName);
        // A picture outside 0 to 3 falls back to 0 and not to the nearest one, so 9 gives 0 and
        // not 3. A name with nothing left after cleaning becomes the default, and a long one is
        // cut to 16 characters.
        Assert.Equal((picture, name), (DriverProfile.Picture, DriverProfile.Name));
    }
}
