/*
 * Checks how WebRequestData.Allocate fills in headers and body, and how JsonUtility fills a
 * WebRequestResponse. The overloads that take a content type write a Content-Type entry straight
 * into the caller's dictionary, or into a new one when given null. With a known content type, one
 * dictionary therefore serves only one such call, because a second entry under that key throws.
 * These tests need no engine.
 */
using Orvel.Engine;
using Orvel.Engine.Networking;
using Orvel.Framework.Networking;

namespace Orvel.Framework.Tests.Networking;

public sealed class WebRequestDataTests
{
    [Theory]
    [InlineData(ContentType.JSON, "application/json")]
    [InlineData(ContentType.X_WWW_FORM_URLENCODED, "application/x-www-form-urlencoded")]
    [InlineData((ContentType)2, null)]
    [InlineData((ContentType)(-1), null)]
    public void A_content_type_adds_its_entry_to_the_callers_dictionary_or_a_new_one(ContentType type, string? header)
    {
        var own = new Dictionary<string, string> { ["A"] = "1" };
        var withOwn = WebRequestData.Allocate(WebRequestType.POST, type, own);
        var withNone = WebRequestData.Allocate(WebRequestType.GET, type, null);

        Assert.Same(own, withOwn.Headers);
        Assert.Equal(header, own.GetValueOrDefault("Content-Type"));
        // A value outside the two known content types adds no entry, so only "A" is left and the
        // count is 1; JSON makes it 2.
        Assert.Equal(header is null ? 1 : 2, own.Count);
        Assert.NotNull(withNone.Headers);
        Assert.Equal(header, withNone.Headers.GetValueOrDefault("Content-Type"));
    }

    [Fact]
    public void Each_form_sets_only_what_it_takes()
    {
        byte[] body = [1, 2];
        var form = new WWWForm();
        var plain = WebRequestData.Allocate(WebRequestType.POST, null);
        var raw = WebRequestData.Allocate(WebRequestType.GET, body, ContentType.JSON, null);
        var posted = WebRequestData.Allocate(WebRequestType.POST, form, ContentType.JSON, null);

        // The two-argument form leaves the headers null, while the forms with a content type make
        // a dictionary.
        Assert.Equal((WebRequestType.POST, null, null, null), (plain.RequestType, plain.Headers, plain.PostData, plain.WWWForm));
        Assert.Equal((WebRequestType.GET, body, null), (raw.RequestType, raw.PostData, raw.WWWForm));
        Assert.Equal((WebRequestType.POST, form, null), (posted.RequestType, posted.WWWForm, posted.PostData));
        // Null headers give each call its own dictionary, so entries of one request can't leak
        // into another.
        Assert.NotSame(raw.Headers, posted.Headers);
    }

    [Fact]
    public void A_dictionary_already_holding_a_content_type_fails_with_the_duplicate_key_error()
    {
        var headers = new Dictionary<string, string>();
        WebRequestData.Allocate(WebRequestType.GET, ContentType.X_WWW_FORM_URLENCODED, headers);

        Assert.Throws<ArgumentException>(() => WebRequestData.Allocate(WebRequestType.GET, ContentType.JSON, headers));
        Assert.Throws<ArgumentException>(() => WebRequestData.Allocate(WebRequestType.POST, [1], ContentType.JSON, headers));
        // The failing calls leave the first value in place, which shows that the entry is added
        // and not overwritten.
        Assert.Equal("application/x-www-form-urlencoded", headers["Content-Type"]);
    }

    [Fact]
    public void The_response_envelope_reads_a_json_answer()
    {
        var response = JsonUtility.FromJson<WebRequestResponse<Payload>>("""{"code":7,"message":"fine","data":{"name":"Ada"}}""");

        Assert.Equal((7, "fine", "Ada"), (response.code, response.message, response.data!.name));
    }

    [Serializable]
    public sealed class Payload
    {
        public string? name;
    }
}
