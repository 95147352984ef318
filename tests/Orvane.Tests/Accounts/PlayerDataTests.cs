/*
 * Checks where the current player's data comes from and how it reaches listeners and the icon
 * view. PlayerDataManager keeps the player and the received event static, so a test reads them
 * from the type and not from the instance it started. Data may be applied from any thread, but
 * listeners hear of it only when frames are stepped.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Gates;
using Orvane.Tests.Services;

namespace Orvane.Tests.Accounts;

public sealed class PlayerDataTests : AccountsFixture
{
    [Fact]
    public void Without_a_sign_in_service_the_player_data_service_says_so_and_still_succeeds()
    {
        // The collection holds no sign-in service. That is logged as an error, but it does not
        // stop this service from succeeding.
        var data = new PlayerDataManager();
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(data))).LoadServices();

        Assert.True(Frames.Result(Frames.Start(data.Initialize)));
        Assert.Equal(ServiceState.Success, data.State);
        Assert.Contains(Fixture.Lines, l => l == "[Error] " + PlayerDataManager.MissingSignInMessage);
    }

    [Fact]
    public void The_first_read_of_the_player_takes_the_name_of_that_moment()
    {
        Orvane.Engine.Storage.Preferences.SetString(PlayerNameModel.AutomaticNameKey, "Early");
        var player = PlayerDataManager.PlayerData;
        // The player is created at the first read and kept, so a name stored later changes neither
        // the object nor its display name.
        Orvane.Engine.Storage.Preferences.SetString(PlayerNameModel.AutomaticNameKey, "Late");

        Assert.Same(player, PlayerDataManager.PlayerData);
        Assert.Equal("Early", player.DisplayName);
        PlayerData? delivered = null;
        // The editor behaviour delivers its player within the call and uses its own fixed name,
        // not the stored one.
        new EditorDataBehaviour().Initialize(d => delivered = d);
        Assert.Equal(EditorDataBehaviour.AdminName, delivered!.DisplayName);
    }

    [Fact]
    public void Data_delivered_from_a_worker_thread_reaches_the_listeners_on_the_frame_thread()
    {
        var manager = new PlayerDataManager();
        _ = Frames.Start(manager.Initialize);
        var heardOnFrameThread = new List<bool>();
        PlayerDataManager.OnPlayerReceived += _ => heardOnFrameThread.Add(Fixture.Runtime.Dispatcher.IsMainThread);

        // A thread of its own: a pool worker may be the very thread that last stepped the frames.
        var worker = new Thread(() => manager.ApplyPlayerData(new PlayerData("Worker")));
        worker.Start();
        // After the join ApplyPlayerData has surely returned, so an empty list shows that the
        // event was queued for a frame and not raised on the worker.
        worker.Join();
        Assert.Empty(heardOnFrameThread);
        Fixture.Runtime.StepFrames(2);

        Assert.Equal([true], heardOnFrameThread);
        Assert.Equal("Worker", PlayerDataManager.PlayerData.DisplayName);
    }

    [Fact]
    public void The_icon_view_of_a_signed_in_player_without_an_icon_shows_the_image_without_a_sprite()
    {
        new GameObject("Root").AddComponent<TestRoot>();
        // Stored before SignIn so that the start connects at once; the true report then makes the
        // player signed in.
        Store(AuthenticationState.Authorized);
        var behaviour = new ScriptedAuthenticationBehaviour();
        var signIn = SignIn(behaviour);
        Frames.Start(signIn.Initialize);
        behaviour.Report(true);
        var controller = new PlayerIconController();
        controller.Inject(signIn);
        var holder = new GameObject("Icon");
        var image = UiFactory.CreateImage(holder.Transform, "Image", null, Orvane.Engine.Mathematics.Color.White, new System.Numerics.Vector2(40f, 40f));
        // Switched off first, so that finding it enabled proves the view turned it on.
        image.Enabled = false;
        var view = holder.AddComponent<PlayerIconUIController>();
        view._playerImage = image;
        view.Controller = controller;

        view.ProcessPlayer(PlayerDataManager.PlayerData);

        Assert.True(image.Enabled);
        // A missing icon clears nothing else: the image is shown with no sprite rather than being
        // hidden.
        Assert.Null(image.Sprite);
    }
}
