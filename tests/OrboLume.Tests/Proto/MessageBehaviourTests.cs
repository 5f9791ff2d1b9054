/*
 * Exercises the generated Protobuf message classes in memory: merging, one-of switching, null and
 * empty text, cloning and ToString. Each test builds its own messages, acts on them and asserts,
 * so no state is shared and the order of tests does not matter. Most expectations concern proto3
 * rules, chiefly that a default value counts as unset and takes no bytes. The text form test
 * reaches the classes through ProtocolRegistry.Files instead of naming them, so a newly registered
 * message is covered without a change here.
 */
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Proto;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>Merging, one-ofs, text setters and the text form shared by every message class.</summary>
public class MessageBehaviourTests
{
    [Fact]
    public void Merging_appends_repeated_fields_in_order()
    {
        // Builds a progress with one unit per region id, in argument order, so the order after a
        // merge can be read back from the ids alone.
        ColorProgress Units(params uint[] regions)
        {
            var p = new ColorProgress();
            foreach (var r in regions) p.Filled.Add(new ColorProgress.Types.ColorProgressUnit { RegionId = r });
            return p;
        }

        var target = Units(1, 2, 3);
        target.MergeFrom(Units(4, 5));

        Assert.Equal([1u, 2u, 3u, 4u, 5u], target.Filled.Select(u => u.RegionId));
    }

    [Fact]
    public void Merging_takes_only_non_default_fields()
    {
        var card = new ColorCard { ColorCardId = "a", Width = 10, Tags = { "x" } };
        // Width = 0 and ColorCardId = "" are proto3 defaults and look the same as unset, so the
        // merge leaves 10 and "a" in place. A merge therefore cannot reset a plain field. Tags is
        // repeated and is appended to, not replaced.
        card.MergeFrom(new ColorCard { Height = 20, Width = 0, ColorCardId = "", Tags = { "y" } });

        Assert.Equal("a", card.ColorCardId);
        Assert.Equal(10u, card.Width);
        Assert.Equal(20u, card.Height);
        Assert.Equal(["x", "y"], card.Tags);
    }

    [Fact]
    public void Merging_a_one_of_of_the_same_case_merges_into_it()
    {
        var request = new Request { CLogin = new CLogin { DeviceId = "d" } };
        // Both sides hold the CLogin case, so the two sub-messages are merged field by field and
        // DeviceId survives beside the new Checksum.
        request.MergeFrom(new Request { CLogin = new CLogin { Checksum = "c" } });
        Assert.Equal(("d", "c"), (request.CLogin.DeviceId, request.CLogin.Checksum));

        // A different case is not merged: it takes over the payload, and the CLogin accessor then
        // returns null.
        request.MergeFrom(new Request { CGetProfile = new CGetProfile { OldVersion = 3 } });
        Assert.Equal(Request.PayloadOneofCase.CGetProfile, request.PayloadCase);
        Assert.Null(request.CLogin);
    }

    [Fact]
    public void A_second_one_of_replaces_the_first_and_null_clears_it()
    {
        var evt = new BiEventOrboLume { GameEvent = new BiEventOrboLume.Types.GameEvent() };
        evt.ItemChange = new BiEventOrboLume.Types.ItemChange();

        // The members of a one-of case enum carry the field numbers, so 13 is the number of the
        // ItemChange field in the payload.
        Assert.Equal(13, (int)evt.PayloadCase);
        Assert.Null(evt.GameEvent);

        evt.GameEvent = null;   // not the current case: still clears the payload
        Assert.Equal(BiEventOrboLume.PayloadOneofCase.None, evt.PayloadCase);

        var common = new BiEventCommon { IapDetail = new BiEventCommon.Types.IapDetail() };
        // Even an empty IapDetail selects its case and would be written as a tag and a zero
        // length. The empty byte array shows that clearing removes the case itself.
        common.ClearPayload();
        Assert.Equal(BiEventCommon.PayloadOneofCase.None, common.PayloadCase);
        Assert.Empty(common.ToByteArray());
    }

    [Fact]
    public void One_of_accessors_bear_the_nested_message_names()
    {
        string[] cases = ["SessionEvent", "IapDetail", "AdEvent", "ErrorEvent", "DebugEvent"];
        // Skip(1) drops None, the member with value 0 that stands for no payload.
        Assert.Equal(cases, Enum.GetNames<BiEventCommon.PayloadOneofCase>().Skip(1));
        Assert.Equal(cases, BiEventCommon.Descriptor.NestedTypes.Select(t => t.Name));
    }

    [Fact]
    public void Text_setters_refuse_null_and_accept_empty()
    {
        var options = new ColorPipelineOptions();
        var error = Assert.Throws<ArgumentNullException>(() => options.OptResourceDir = null!);
        // The name is that of the setter's implicit parameter, "value", not that of the property.
        Assert.Equal("value", error.ParamName);
        options.OptResourceDir = "";
        // The empty string is the field's default, so nothing is written for it.
        Assert.Empty(options.ToByteArray());

        Assert.Throws<ArgumentNullException>(() => new Profile().Json = null!);
        // The full name is needed because File alone could also mean System.IO.File.
        Assert.Throws<ArgumentNullException>(() => new VelmoraKit.Network.API.Protocol.File().FileData = null!);
    }

    [Fact]
    public void Clone_is_deep()
    {
        var login = new SLogin { Region = new SLogin.Types.Region { City = "a" } };
        login.Abtests.Add("k", "v");
        var copy = login.Clone();

        // Both a sub-message and a map are changed in the copy. If Clone shared either of them,
        // the change would show up in login.
        copy.Region.City = "b";
        copy.Abtests["k"] = "w";

        Assert.Equal("a", login.Region.City);
        Assert.Equal("v", login.Abtests["k"]);
        Assert.NotEqual(login, copy);
    }

    [Fact]
    public void Text_form_is_one_fixed_text_for_every_message_empty_or_full()
    {
        const string Fixed = "pb::JsonFormatter.ToDiagnosticString not supported on Native Platform";
        // Prepend puts a message before the nested ones found by the recursion. Map entry
        // descriptors have no ClrType, and OfType drops those nulls before CreateInstance could
        // meet them.
        static IEnumerable<Google.Protobuf.Reflection.MessageDescriptor> WithNested(Google.Protobuf.Reflection.MessageDescriptor d) =>
            d.NestedTypes.SelectMany(WithNested).Prepend(d);
        // Map entries have no class of their own.
        var classes = ProtocolRegistry.Files.SelectMany(f => f.MessageTypes).SelectMany(WithNested).Select(d => d.ClrType).OfType<Type>().ToList();
        // Shows that the walk reaches nested classes. Assert.All passes on an empty list, so a
        // broken walk would otherwise go unnoticed.
        Assert.Contains(typeof(SLogin.Types.Region), classes);
        Assert.All(classes, type => Assert.Equal(Fixed, Activator.CreateInstance(type)!.ToString()));

        // A filled message shows none of its fields, so a logged request never carries its token.
        var login = new CLogin { DeviceId = "device-7f3a", RefreshToken = "refresh-91c2" };
        Assert.Equal(Fixed, login.ToString());
        Assert.Equal(Fixed, $"{new Request { CLogin = login }}");
    }

    [Fact]
    public void Platform_member_names_are_the_header_values()
    {
        // ToString returns the C# member name, so renaming a member changes the text even when its
        // number stays the same.
        Assert.Equal("Google", Platform.Google.ToString());
        Assert.Equal("MorvaneEditor", Platform.MorvaneEditor.ToString());
        Assert.Equal("Guest", PlayerType.Guest.ToString());
    }
}
