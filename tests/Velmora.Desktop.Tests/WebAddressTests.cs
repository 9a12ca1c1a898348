/*
 * Checks which web addresses the app agrees to open and how an accepted one is passed to the
 * system. Services joins a real AppServices to an opener that records the process start it would
 * have made, so no browser is launched, and collects the log lines beside it. A refused address
 * must leave that record empty and write one line, while an accepted one must leave a single start
 * to inspect.
 */
using System.Diagnostics;
using Velmora.Desktop.Hosting;
using Velmora.Platform.Services;

namespace Velmora.Desktop.Tests;

public sealed class WebAddressTests
{
    // Stands in for the desktop's opener: it records how the handler would be started instead of starting it.
    private sealed class CapturingOpener : IAddressOpener
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public void Open(Uri address) => Started.Add(BrowserOpener.StartInfo(address));
    }

    private static (AppServices App, CapturingOpener Opener, List<string> Log) Services()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        var opener = new CapturingOpener();
        return (new AppServices(log, opener), opener, lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("../privacy.html")]
    [InlineData("/privacy.html")]
    [InlineData("https://velmora.example/privacy\nrm -rf ~")]
    [InlineData("https://velmora.example/privacy\r\nInjected: log line")]
    [InlineData("https://velmora.example/a page")]
    [InlineData("ftp://velmora.example/store")]
    [InlineData("")]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_in_one_log_line(string address)
    {
        var (app, opener, log) = Services();

        Assert.False(app.OpenAddress(address));

        Assert.Empty(opener.Started);
        var line = Assert.Single(log);
        // Two of the rows contain line breaks. Copied raw into the message, they would split one
        // refusal into what looks like several log entries.
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
    }

    [Theory]
    [InlineData("https://promo.example/go?a=1;b=$(touch${IFS}/tmp/owned)|rm&x=`id`")]
    [InlineData("http://promo.example/'quoted'\"twice\"&&echo")]
    public void An_address_full_of_shell_characters_reaches_the_handler_as_one_argument_without_a_shell(string address)
    {
        var (app, opener, _) = Services();

        Assert.True(app.OpenAddress(address));

        var start = Assert.Single(opener.Started);
        Assert.False(start.UseShellExecute);
        // AbsoluteUri is the escaped form, so the expected value goes through Uri as well instead
        // of being compared with the raw text.
        Assert.Equal(new Uri(address).AbsoluteUri, start.ArgumentList[^1]);
        // On Windows one other argument comes before the address, which is why the check above
        // takes the last in the list.
        Assert.Equal(OperatingSystem.IsWindows() ? 2 : 1, start.ArgumentList.Count);
        Assert.Equal("", start.Arguments);
    }
}
