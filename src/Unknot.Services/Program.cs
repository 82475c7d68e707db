using Unknot.Services;

// dotnet run --project src/Unknot.Services [-- --Port=5055 --BundleFolder=content/bundles --TimeServices:ClockShiftDays=1]
var app = ContentServer.Build(args);
RemoteSettingsEndpoint.Map(app);
RuntimeDataEndpoint.Map(app);
<<<<<<< HEAD
TimeServices.Map(app);
=======
CrossPromotionEndpoint.Map(app);
>>>>>>> ba29d23 (Ads service: house ads from the server's settings, their preview clips, impression and click reports, every request checked for the application's headers; the window opens only http(s) addresses, and developer options show a house-ad card, a review and the ad break)
app.Run();
