/*
 * Checks the local HTTP services through real requests to hosts started for each test: content
 * files and their confinement to one folder, the enciphered server time with its maintenance flag,
 * and starting and stopping. Most tests put files into the host's folders and then compare the
 * reply with them. Path confinement is tested twice, over HTTP and directly on the resolver,
 * because the HTTP layers may rewrite a path before the resolver sees it. The start-up test runs
 * the services without the host helper, since it needs a key file that fails.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Services.Endpoints;

namespace Services.Tests;

public sealed class LocalServicesTests
{
    [Fact]
    public async Task Content_files_are_served_as_stored_from_the_content_folder()
    {
        // Guards the content server: the clients' paths answer the files' exact bytes; a missing file is 404.
        using var h = new ServicesHost();
        // Random bytes would expose any text conversion or recompression on the way.
        var bytes = RandomNumberGenerator.GetBytes(3000);
        await File.WriteAllBytesAsync(Path.Combine(h.Content, "prd", "version.json.encrypted.zip"), bytes);

        Assert.Equal(bytes, await h.Client.GetByteArrayAsync("prd/version.json.encrypted.zip"));
        // The folder exists but this file was never written, so the 404 is for the file alone.
        Assert.Equal(HttpStatusCode.NotFound, (await h.Client.GetAsync("prd/game.json.encrypted.zip")).StatusCode);
        Assert.StartsWith("http://127.0.0.1:", h.Services.BaseAddress.AbsoluteUri);
        // The address must carry the port actually bound, not the 0 that asks the system for a
        // free one.
        Assert.NotEqual(0, h.Services.BaseAddress.Port);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("%2e%2e/secret.txt")]
    [InlineData("prd/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("prd/..%2fsecret.txt")]
    [InlineData("prd%2f..%2f..%2fsecret.txt")]
    [InlineData("prd/..%5c..%5csecret.txt")]
    [InlineData(".hidden")]
    [InlineData("prd/link.txt")]
    public async Task No_request_reaches_a_file_outside_the_content_folder(string path)
    {
        // Guards the confinement: traversal in any spelling, hidden files and links leading out all answer 404.
        using var h = new ServicesHost();
        // The secret really exists at the place the paths aim for, so a 404 means a refusal and
        // not just a missing target.
        await File.WriteAllTextAsync(Path.Combine(h.Root, "secret.txt"), "secret");
        await File.WriteAllTextAsync(Path.Combine(h.Content, ".hidden"), "hidden");
        await File.WriteAllTextAsync(Path.Combine(h.Content, "prd", "version.txt"), "v");
        File.CreateSymbolicLink(Path.Combine(h.Content, "prd", "link.txt"), Path.Combine(h.Root, "secret.txt"));

        // Uri itself folds plain ".." parts, so "../secret.txt" leaves as "secret.txt". The rows
        // with an escaped slash or backslash keep those escapes, and the direct resolver test
        // covers the plain forms.
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(h.Services.BaseAddress.AbsoluteUri + path, UriKind.Absolute));
        var reply = await h.Client.SendAsync(request);

        Assert.NotEqual("secret", await reply.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("prd/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("prd\\..\\..\\secret.txt")]
    [InlineData("C:secret.txt")]
    [InlineData("prd/./version.txt")]
    [InlineData("prd/link.txt")]
    [InlineData("")]
    public void A_path_as_routing_hands_it_over_resolves_only_inside_the_folder(string path)
    {
        // Guards the resolver itself, whatever the HTTP layer normalised before it.
        using var h = new ServicesHost();
        File.WriteAllText(Path.Combine(h.Root, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(h.Content, "prd", "version.txt"), "v");
        File.CreateSymbolicLink(Path.Combine(h.Content, "prd", "link.txt"), Path.Combine(h.Root, "secret.txt"));

        // Null is the resolver's refusal. It also covers the empty path and "prd/./version.txt",
        // which would name an existing file inside the folder if the dot were folded.
        Assert.Null(ContentEndpoints.Resolve(h.Content, path));
        // The plain path to the same file resolves, so the null above is not the answer to
        // everything.
        Assert.Equal(Path.Combine(h.Content, "prd", "version.txt"), ContentEndpoints.Resolve(h.Content, "prd/version.txt"));
    }

    [Fact]
    public async Task An_empty_platform_folder_in_the_address_names_the_version_folder()
    {
        // Guards the desktop's addresses: it names no platform folder, so it asks for "res/1//Map" and "iso//x".
        using var h = new ServicesHost();
        await File.WriteAllTextAsync(Path.Combine(h.Content, "prd", "version.txt"), "v");

        // Uri keeps the doubled slash, so the service really receives an empty path part and must
        // skip it.
        var reply = await h.Client.GetAsync(new Uri(h.Services.BaseAddress.AbsoluteUri + "prd//version.txt", UriKind.Absolute));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("v", await reply.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_server_time_is_the_clocks_utc_seconds_enciphered_under_the_deployments_key(bool maintenance)
    {
        // Guards the wire format the clients decode: {"st": Base64 AES-256-CBC of decimal UTC seconds, "mn": flag}.
        var now = new DateTimeOffset(2024, 5, 1, 3, 0, 5, TimeSpan.Zero).AddMilliseconds(250);
        // The clock stands still at a quarter second past, which makes the expected value exact:
        // 1714532405.25.
        using var h = new ServicesHost(new PinnedClock(now));
        h.Services.Settings.SetMaintenance(maintenance);

        using var reply = JsonDocument.Parse(await h.Client.GetStringAsync("api/ast"));

        var st = reply.RootElement.GetProperty("st").GetString()!;
        // Decrypts as a client would, with the key and IV of this host; a wrong key, mode or
        // padding would throw or give text that does not parse.
        using var aes = Aes.Create();
        aes.Key = h.ServerTimeKey;
        var plain = Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(st), h.ServerTimeIV, PaddingMode.PKCS7));
        // ToUnixTimeSeconds drops the fraction, so 0.25 is added back. That value is exact in
        // binary, so the doubles can be compared without a tolerance.
        Assert.Equal(now.ToUnixTimeSeconds() + 0.25, double.Parse(plain, CultureInfo.InvariantCulture));
        Assert.Equal(maintenance, reply.RootElement.GetProperty("mn").GetBoolean());
    }

    [Fact]
    public async Task The_maintenance_flag_is_read_at_every_request_from_the_settings_file()
    {
        // Guards the operator's switch: a change of the file takes effect without a restart; a broken file is off.
        using var h = new ServicesHost();
        // Sends a new request at each call, so a value the service had kept from an earlier one
        // would show.
        async Task<bool> Flag() => JsonDocument.Parse(await h.Client.GetStringAsync("api/ast")).RootElement.GetProperty("mn").GetBoolean();

        Assert.False(await Flag());
        await File.WriteAllTextAsync(h.Services.Settings.FilePath, "{\"maintenance\": true}");
        Assert.True(await Flag());
        // Written while the flag is on: a broken file must turn it off, not leave the last good
        // value in force.
        await File.WriteAllTextAsync(h.Services.Settings.FilePath, "{not json");
        Assert.False(await Flag());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("{}")]
    [InlineData("{\"ServerTimeKey\": \"00\", \"ServerTimeIV\": \"00\"}")]
    [InlineData("not json")]
    public void An_unusable_key_file_stops_the_start_naming_the_file_never_a_value(string content)
    {
        // Guards the start: without usable keys the service must not answer replies no client can decode.
        var folder = Directory.CreateTempSubdirectory("services-keys-").FullName;
        try
        {
            var keyFile = Path.Combine(folder, "Data.bytes");
            // "missing" is not file content but tells the test to write no key file at all.
            if (content != "missing") File.WriteAllText(keyFile, content);
            var e = Assert.Throws<InvalidDataException>(() => LocalServices.Start(new LocalServicesOptions
            {
                ContentFolder = folder, DataFolder = Path.Combine(folder, "data"), KeyFilePath = keyFile,
            }));
            // The operator needs the path to find the file, but the message may end up in a log,
            // so key values must stay out. The quotes in the search text keep a "00" in the random
            // folder name from matching.
            Assert.Contains(keyFile, e.Message);
            Assert.DoesNotContain("\"00\"", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Instances_run_side_by_side_and_a_stopped_one_no_longer_answers()
    {
        // Guards port 0 and the stop on dispose that tests and the desktop rely on.
        using var a = new ServicesHost();
        // Not a using, because this host is disposed in the middle of the test; its address is
        // read beforehand.
        var b = new ServicesHost();
        Assert.NotEqual(a.Services.BaseAddress, b.Services.BaseAddress);
        var address = b.Services.BaseAddress;
        b.Dispose();

        using var client = new HttpClient();
        // With the listener gone the connection fails, which HttpClient reports as an exception
        // and not as a status. The other host must still answer afterwards.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(new Uri(address, "api/ast")));
        Assert.Equal(HttpStatusCode.OK, (await a.Client.GetAsync("api/ast")).StatusCode);
    }
}
