/*
 * Checks which strings Application.OpenURL passes on and which it turns down. Each test puts a
 * recorder into the static Application.UrlOpener, so the outcome is read from a list, and sets it
 * back to null in a finally block, so that a failed assertion can't leave the recorder in place
 * for later tests.
 */
using System;
using System.Collections.Generic;
using Engine.Platform;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Platform;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://Example.com/x?q=1&r=\"2\"", "https://example.com/x?q=1&r=%222%22")]
    public void Web_addresses_are_handed_to_the_opener_in_their_escaped_form(string url, string expected)
    {
        var opened = new List<string>();
        // AbsoluteUri is the canonical text, hence the expected values: scheme and host in lower
        // case, a slash for an empty path, a space as %20 and a quote as %22.
        Application.UrlOpener = uri => opened.Add(uri.AbsoluteUri);
        try
        {
            Assert.True(Application.OpenURL(url));
            Assert.Equal(new[] { expected }, opened);
        }
        finally
        {
            Application.UrlOpener = null;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/privacy")]
    [InlineData("/usr/bin/calculator")]
    [InlineData("https://")]
    [InlineData("--help")]
    [InlineData("calc.exe; rm -rf ~")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_warning(string? url)
    {
        Log.WriteToConsole = false;
        using var logs = new LogCapture();
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        try
        {
            Assert.False(Application.OpenURL(url));
            // The empty list proves that a refused address does not reach the opener, which the
            // false result alone would not show.
            Assert.Empty(opened);
            Assert.True(logs.Contains(LogLevel.Warning, "Refused to open an address that is not an http or https web address."));
        }
        finally
        {
            Application.UrlOpener = null;
        }
    }
}
