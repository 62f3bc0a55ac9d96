/*
 * Maps the user routes onto EmailService and ProfileService. The handlers hold no rules of their
 * own: they pass request fields to a service and wrap its result in a Reply. Handlers on signedIn
 * read the caller through c.Account(), so that group must require an account before they run.
 */
using Zipline.Server.Accounts;

namespace Zipline.Server.Endpoints;

public static class UserEndpoints
{
    public static void Map(RouteGroupBuilder open, RouteGroupBuilder signedIn)
    {
        open.Post("user:emailLogin", async (c, f) => Reply.From(await c.Service<EmailService>().LoginAsync(f["email"], f["code"]).ConfigureAwait(false)))
            .OpenEndpoint(Throttle.SigningIn).CodeChecking().WithSummary("Signs in with a Login code sent to the bound address");
        // The account comes from the session, not from a field, so a request cannot bind an
        // address to someone else's account.
        signedIn.Post("user:bindEmail", async (c, f) => Reply.From(await c.Service<EmailService>().BindAsync(c.Account(), f["email"], f["code"]).ConfigureAwait(false)))
            .CodeChecking().WithSummary("Binds the address the code was sent to");
        signedIn.Get("user:sendVerifyCode", async (c, f) => Reply.From(await c.Service<EmailService>().SendAsync(c.Account(), f["email"], f["type"]).ConfigureAwait(false)))
            .CodeSending().WithSummary("Sends a six-digit code; type BindEmail or Login");
        signedIn.Post("user:modifyName", async (c, f) => Reply.From(await c.Service<ProfileService>().RenameAsync(c.Account(), f["name"]).ConfigureAwait(false)))
            .WithSummary("Changes the display name");
        // Reply.Ok wraps the value directly, as a missing refusal needs no Reply.From here.
        signedIn.Get("user:profile", async (c, _) => Reply.Ok(await c.Service<ProfileService>().ProfileAsync(c.Account()).ConfigureAwait(false)))
            .WithSummary("The profile picture's file name");
        // The list is static, so no service is resolved and Task.FromResult only satisfies the
        // asynchronous handler shape.
        signedIn.Get("user:avatarList", (_, _) => Task.FromResult(Reply.Ok(ProfileService.Avatars)))
            .WithSummary("The avatars a player can choose");
        signedIn.Post("user:setAvatar", async (c, f) => Reply.From(await c.Service<ProfileService>().SetAvatarAsync(c.Account(), f["avatarId"]).ConfigureAwait(false)))
            .WithSummary("Chooses an avatar by id or file name");
    }
}
