/*
 * Tests the reading of OpenGL version texts and the message built from what a display offers.
 * Problem returns null when the window may open and a full sentence when it may not.
 */
using Spellrun.Desktop.Native;

namespace Spellrun.Desktop.Tests.Native;

public sealed class OpenGlOfferTests
{
    /// <summary>
    /// Major and minor are compared as separate whole numbers, so 3.10 is later than 3.3, though as
    /// a decimal it would be smaller. A text that does not begin with a number, as with OpenGL ES,
    /// counts as too old.
    /// </summary>
    [Theory]
    [InlineData("2.1 Mesa 22.3.6", false)]
    [InlineData("3.2.0 NVIDIA 340.1", false)]
    [InlineData("3.3 (Core Profile) Mesa 23.0", true)]
    [InlineData("3.10 Build 1", true)]
    [InlineData("4.6.0 NVIDIA 535.1", true)]
    [InlineData("OpenGL ES 3.2 Mesa", false)]
    [InlineData("OpenGL ES 2.0", false)]
    [InlineData("unknown", false)]
    [InlineData("", false)]
    public void A_version_text_is_read_as_major_and_minor(string version, bool atLeast33) =>
        Assert.Equal(atLeast33, OpenGlOffer.VersionAtLeast(version, 3, 3));

    [Fact]
    public void Only_an_offer_found_short_stops_the_window_with_what_was_found_and_what_is_needed()
    {
        // A probe that could not run proves nothing, so it lets the window open just as a
        // sufficient offer does; Describe still keeps the reason.
        Assert.Null(new OpenGlOffer(true, "4.5 Mesa", "llvmpipe").Problem());
        Assert.Null(OpenGlOffer.NotProbed("no libGL.so.1").Problem());
        Assert.Contains("not run (no libGL.so.1)", OpenGlOffer.NotProbed("no libGL.so.1").Describe());

        Assert.Equal(
            "the display offers OpenGL 2.1 Mesa 22.3.6 (llvmpipe); Spellrun needs OpenGL 3.3 or later: update the graphics driver, or play on another computer",
            new OpenGlOffer(false, "2.1 Mesa 22.3.6", "llvmpipe").Problem());
        // a driver that gives its version only to old-style contexts
        Assert.StartsWith("the display offers OpenGL 4.6 Compatibility, but no OpenGL 3.3 core profile;", new OpenGlOffer(false, "4.6 Compatibility", null).Problem());
        Assert.StartsWith("the display offers no usable OpenGL;", new OpenGlOffer(false, null, null).Problem());
    }
}
