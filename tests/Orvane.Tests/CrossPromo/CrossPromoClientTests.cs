/*
 * Checks how the cross-promotion client turns HTTP replies into results and how it writes its
 * requests. The inherited fixture owns a loopback server: a test scripts a path on it, builds a
 * BaseClient on Server.Host and hands the request to Run, which steps frames until the task
 * completes. The result and the recorded Server.Requests are compared after that. The tests of the
 * period filter, the error text and the report JSON call the code directly and send nothing.
 */
using System.Text;
using System.Text.Json.Nodes;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;
using Orvane.Services.CrossPromo;

namespace Orvane.Tests.CrossPromo;

public sealed class CrossPromoClientTests : CrossPromoFixture
{
    private const string Broken = "{\"success\":false,\"message\":\"Broken\"}";
    private const string NotJson = "<html>not json</html>";

    /// <summary>
    /// The status alone does not decide. A GET asks for data and follows the envelope, so 500 with
    /// success true passes while 200 with {} fails with an empty error. The POST rows expect no
    /// data: 204 with an empty body passes, but 500 with success true still fails and shows the
    /// status line and the body.
    /// </summary>
    public static TheoryData<string, int, string, bool, string> Replies => new()
    {
        // method, status, body, success, error ("500 - ..." stands for the transport's own text)
        { "POST", 204, "", true, "" },
        { "GET", 200, "{\"success\":true,\"data\":[]}", true, "" },
        { "GET", 200, NotJson, false, "" },
        { "GET", 200, "{}", false, "" },
        { "POST", 200, "{}", false, "" },
        { "POST", 500, Broken, false, "Broken" },
        { "POST", 500, "{\"success\":false,\"message\":\"Broken\",\"errors\":{\"name\":[\"too short\",\"taken\"]}}", false, "Broken\n  name:\n    - too short\n    - taken" },
        { "POST", 500, NotJson, false, "500 - HTTP/1.1 500 Internal Server Error\n" + NotJson },
        { "GET", 500, "{\"success\":true,\"data\":[]}", true, "" },
        { "POST", 500, "{\"success\":true}", false, "500 - HTTP/1.1 500 Internal Server Error\n{\"success\":true}" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Replies_are_read_through_the_envelope_with_every_header_sent(string method, int status, string body, bool success, string error)
    {
        // The client is given "v1/probe" without "/api/", so the Target assertion below also
        // covers the prefix added on the way.
        Server.Answer(method, "/api/v1/probe", status, body);
        var client = new BaseClient(Server.Host, null);

        // The cast gives both arms the type Callback, so one set of assertions can read IsSuccess
        // and Error for either kind of request.
        var result = method == "GET"
            ? (Callback)Run(() => client.Request<object[]>("v1/probe", method))
            : Run(() => client.RequestVoid("v1/probe", method, new { probe = 1 }));

        Assert.Equal((success, error), (result.IsSuccess, result.Error));
        // Single also shows that a failed reply, such as the 500 rows, was not retried before the
        // result came back.
        var request = Assert.Single(Server.Requests);
        Assert.Equal((method, "/api/v1/probe"), (request.Method, request.Target));
        // An unset token still sends the header, with nothing after the scheme.
        Assert.Equal("Bearer", request.Header("Authorization")!.TrimEnd());
        Assert.Equal(("application/json", "application/json"), (request.Header("Accept"), request.Header("Content-Type")));
        Assert.Equal(method == "POST" ? "{\"probe\":1}" : "", request.BodyText);
    }

    [Fact]
    public void A_body_that_is_not_json_is_logged_as_an_exception()
    {
        Server.Answer("GET", "/api/v1/probe", 200, NotJson);

        Run(() => new BaseClient(Server.Host, "token").Request<object[]>("v1/probe", "GET"));

        // The status was 200, so this error entry can only come from reading the body.
        Assert.True(Logged(LogLevel.Error, BaseClient.Tag));
        Assert.Equal("Bearer token", Server.Requests[0].Header("Authorization"));
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_request_at_its_time_out()
    {
        // The delay is far longer than the one-second limits, so the result has to come from the
        // client's own time-out. With no reply there is no status, and the error text carries 0 in
        // its place.
        Server.Delay(CampaignsPath, TimeSpan.FromMinutes(5));
        var client = new CampaignsClient(new BaseClient(Server.Host, "", connectTimeoutSeconds: 1, requestTimeoutSeconds: 1));

        var result = Run(client.GetCampaigns);

        Assert.Equal((false, "0 - Request timeout"), (result.IsSuccess, result.Error));
    }

    [Fact]
    public void The_errors_text_walks_objects_arrays_and_plain_values_with_growing_indent()
    {
        var errors = JsonNode.Parse("{\"a\":1,\"b\":{\"c\":\"x\",\"d\":[true,{\"e\":null}]}}");

        // Each level adds two spaces, starting at two. A plain value follows its dash on the same
        // line; an object inside an array leaves the dash alone and puts its keys one level deeper
        // on the next line. A null value prints as nothing after "e: ".
        Assert.Equal("  a: 1\n  b:\n    c: x\n    d:\n      - true\n      -\n        e: ", BaseClient.JTokenToString(errors));
        Assert.Null(BaseClient.JTokenToString(null));
    }

    [Fact]
    public void A_campaign_reply_without_data_and_with_null_entries_gives_what_is_there()
    {
        Server.Answer("GET", CampaignsPath, 200, "{\"success\":true,\"data\":[null,{\"campaignId\":3,\"banners\":[null,{\"bannerId\":4,\"weight\":2}]}]}");
        var client = new CampaignsClient(new BaseClient(Server.Host, ""));

        var campaigns = Run(client.GetCampaigns);
        // Run has completed the first request by now, so replacing the answer affects the second
        // one only.
        Server.Answer("GET", CampaignsPath, 200, "{\"success\":true}");
        var empty = Run(client.GetCampaigns);

        Assert.True(campaigns.IsSuccess);
        var campaign = Assert.Single(campaigns.Data);
        // Follows the campaign through Map and CreateBanners, because the null banner must not
        // reach the finished list: banner 4 is the one left.
        Assert.Equal(4, Assert.Single(CampaignsStorage.CreateBanners([CampaignsStorage.Map(campaign)]).Single().banners).bannerId);
        Assert.True(empty.IsSuccess);
        Assert.Empty(empty.Data);
    }

    /// <summary>
    /// Offsets are days from now, and null leaves that side open. A start at +1 has not begun, an
    /// end at -1 is over, and -1 to 1 contains the present. A full day of margin keeps the running
    /// time of the test from changing a result.
    /// </summary>
    [Theory]
    [InlineData(1, null, false)]
    [InlineData(null, -1, false)]
    [InlineData(-1, 1, true)]
    [InlineData(null, null, true)]
    public void The_network_filter_leaves_out_campaigns_outside_their_period(int? startDays, int? endDays, bool kept)
    {
        string? Day(int? days) => days is { } d ? DateTime.UtcNow.AddDays(d).ToString("O") : null;
        var campaign = new CampaignsResponse { Period = new CampaignsPeriodResponse { Start = Day(startDays), End = Day(endDays) } };

        Assert.Equal(kept, CampaignsClient.FilterActive([campaign]).Any());
    }

    [Fact]
    public void A_bound_that_is_no_date_imposes_nothing_and_a_missing_period_none()
    {
        CampaignsResponse[] campaigns =
        [
            new() { CampaignId = 1, Period = new CampaignsPeriodResponse { Start = "soon" } },
            new() { CampaignId = 2 },
        ];

        Assert.Equal([1L, 2L], CampaignsClient.FilterActive(campaigns).Select(static c => c.CampaignId));
    }

    [Fact]
    public void A_report_is_written_in_table_order_with_nulls_the_event_name_and_a_utc_time()
    {
        // 1234567 ticks of 100 ns are 0.1234567 s, which fills all seven fraction digits, so a
        // time format that loses precision would be noticed.
        var request = new AnalyticsRequest
        {
            CampaignId = 1, BannerId = 2, TargetProjectId = 3, AgentId = null, PlatformId = AnalyticsPlatform.android, EventType = AnalyticsEventType.click,
            Metadata = new AnalyticsRequestMetadata { InstallId = "i", Time = new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc).AddTicks(1234567), Code = 9 },
        };

        var bytes = CrossPromoJson.ToUtf8(request);

        // 0xEF would be the first byte of a UTF-8 byte order mark, ahead of the opening brace.
        Assert.NotEqual(0xEF, bytes[0]);
        // Pins names, order and explicit nulls together. The event type is written by name, the
        // platform as its number, 2 for android.
        Assert.Equal(
            "{\"campaign_id\":1,\"banner_id\":2,\"target_project_id\":3,\"agent_id\":null,\"platform_id\":2,\"event_type\":\"click\","
            + "\"metadata\":{\"install_id\":\"i\",\"session_id\":null,\"time\":\"2026-05-04T03:02:01.1234567Z\",\"package_name\":null,\"app_name_short\":null,\"version\":null,\"code\":9}}",
            Encoding.UTF8.GetString(bytes));
    }
}
