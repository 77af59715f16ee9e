/*
 * Supplies the name bank that is used wherever no asset is set or the asset leaves a list empty.
 * BotNameBank reads each property on first need and keeps the result in the engine context, where
 * RollRegion picks a row by weight and RollCountry picks a country within it. BotNameBankData also
 * reads these lists, to fill an asset and to test name cores against the blocked words. The class
 * keeps no state, as each property builds its value anew when read. That makes the kept copy in
 * BotNameBank matter: RollRegion reuses its weight total only while it sees the same list object.
 */
namespace Quillmoor.Bots;

/// <summary>The built-in name bank: region rows with their countries, name cores and clan tags, and the shared lists.</summary>
public static class BotNameBankDefaults
{
    /// <summary>
    /// The arrow makes this a property that builds a new array on each read, so a caller owns what
    /// it gets. CopyFromCodeDefaults relies on that when it stores the array in an asset without
    /// copying it. If this became a field or a value set once, the asset and the bank could share
    /// one array, and an edit to one would show in the other. Code that reads the list often should
    /// go through BotNameBank, which keeps the first array. Entries copied into an asset are
    /// checked by Validate, so a new one must not be blank or longer than
    /// BotIdentityGenerator.MaxLength.
    /// </summary>
    public static string[] GamerTags => ["Pro", "Sniper", "Killer", "Slayer", "Hunter", "Ghost", "Shadow", "Reaper", "Beast", "King", "Legend", "Ninja", "Viper", "Wolf", "Storm", "Blaze", "Fury", "Rage", "Noob", "Ace", "Boss", "Gamer", "Hero", "Rush", "Frost", "Venom", "Titan", "Striker", "Sharp", "Xx"];

    /// <summary>
    /// These tags belong to no region; each row carries its own in ClanTags. An asset's list
    /// replaces this one whole and is not merged with it: an asset with the single tag "ABC" leaves
    /// only "ABC" in BotNameBank.GenericClanTags. The length limits differ too, as Validate allows
    /// these tags up to MaxLength but a row's tags only up to MaxLength - 3. The built-in ones are
    /// all three characters long, so a longer entry would be the first of its kind here.
    /// </summary>
    public static string[] GenericClanTags => ["PRO", "GGZ", "ACE", "TOP", "WAR", "KNG", "OPS", "RED", "BLU", "ELT", "FOX", "ZRO", "DRK", "SKY", "NVA", "RAW"];

    /// <summary>Extremist terms, words that would pose as staff, and obscene terms, all lower case.</summary>
    public static string[] BlockedWords => ["nazi", "hitler", "isis", "jihadi", "admin", "moderator", "gamemaster", "official", "support", "fuck", "shit", "cunt", "bitch", "whore", "porn", "rape", "penis"];

    /// <summary>A fresh copy of the rows; the region weights sum to 100, as do each row's country weights.</summary>
    public static List<RegionBank> Regions =>
    [
        Row(CultureRegion.SoutheastAsia, 7.4f, ["id", "my"], [81f, 19f],
            ["Budi", "Agus", "Rizky", "Dimas", "Bayu", "Fajar", "Wahyu", "Putra", "Adit", "Galih", "Yoga", "Rangga", "Eko", "Hendra", "Joko", "Dewi", "Sari", "Ayu", "Intan", "Nanda", "Farhan", "Hafiz", "Aiman", "Irfan", "Syafiq", "Danish", "Zul", "Amir"],
            ["GARUDA", "NUSA", "RIMAU", "MERAH"]),
        Row(CultureRegion.SoutheastAsia, 4.4f, ["vn"], [],
            ["Minh", "Tuan", "Hung", "Duc", "Khoa", "Long", "Phuc", "Quang", "Thanh", "Huy", "Nam", "Bao", "Linh", "Trang", "Mai", "Vinh", "Nguyen", "Tran", "Pham", "Hoang"],
            ["RONG", "SAO", "VIET", "HUNG"]),
        Row(CultureRegion.SoutheastAsia, 4f, ["ph"], [],
            ["Juan", "Jomar", "Paolo", "Migs", "Carlo", "Jayson", "Rommel", "Dindo", "Bong", "Kiko", "Andoy", "Marvin", "Jhun", "Angelo", "Bea", "Kaye", "Reyes", "Santos"],
            ["PINOY", "AGILA", "MNL", "TALA"]),
        Row(CultureRegion.SoutheastAsia, 2f, ["th"], [],
            ["Somchai", "Anan", "Krit", "Nattapong", "Thanawat", "Chai", "Pim", "Ploy", "Arthit", "Kittisak", "Boon", "Tawan"],
            ["SIAM", "CHANG", "NAGA"]),
        Row(CultureRegion.SoutheastAsia, 2.2f, ["mm", "kh", "la", "sg"], [36f, 27f, 18f, 19f],
            ["Aung", "Kyaw", "Thura", "Zaw", "Sokha", "Dara", "Vanna", "Piseth", "Khamla", "Souk", "Noy", "Wei", "Jun", "Darren"],
            ["MYAN", "KHMR", "LION"]),
        Row(CultureRegion.SouthAsia, 9.9f, ["in"], [],
            ["Rahul", "Arjun", "Vikram", "Rohit", "Aditya", "Karan", "Sanjay", "Amit", "Vivek", "Nikhil", "Pranav", "Kunal", "Ravi", "Suresh", "Manoj", "Deepak", "Ankit", "Harsh", "Priya", "Neha", "Pooja", "Sneha", "Anjali", "Sharma", "Verma", "Gupta"],
            ["DESI", "TIGR", "VEER", "INDX"]),
        Row(CultureRegion.SouthAsia, 4.32f, ["pk", "af"], [92f, 8f],
            ["Ali", "Usman", "Bilal", "Hamza", "Fahad", "Saad", "Zain", "Danyal", "Asad", "Haris", "Shahzaib", "Ahmed", "Raza", "Umer", "Taimoor", "Ayesha", "Farid", "Wahid", "Omid"],
            ["SHER", "PAK1", "BAAZ", "KHAN"]),
        Row(CultureRegion.SouthAsia, 2.16f, ["bd"], [],
            ["Rahim", "Karim", "Tanvir", "Shakib", "Mahmud", "Rafiq", "Sabbir", "Nayeem", "Sumon", "Rakib", "Mitu", "Tania"],
            ["BNGL", "ROYL", "DHK"]),
        Row(CultureRegion.SouthAsia, 0.9f, ["np"], [],
            ["Bishal", "Sujan", "Prakash", "Nabin", "Ramesh", "Sagar", "Anish", "Roshan", "Sita", "Gita"],
            ["GRKH", "HIML"]),
        Row(CultureRegion.SouthAsia, 0.72f, ["lk"], [],
            ["Kasun", "Nuwan", "Chamara", "Dinesh", "Lahiru", "Tharindu", "Isuru", "Sanduni", "Dilini", "Perera"],
            ["LNKA", "CYLN"]),
        Row(CultureRegion.LatinAmerica, 5.44f, ["br"], [],
            ["Joao", "Pedro", "Lucas", "Gabriel", "Matheus", "Rafael", "Thiago", "Felipe", "Bruno", "Gustavo", "Caio", "Vinicius", "Leandro", "Diego", "Ana", "Julia", "Larissa", "Beatriz", "Silva", "Souza", "Oliveira", "Ronaldinho", "Neymarzinho", "Guga"],
            ["BRZL", "CANA", "ONCA", "RIO"]),
        Row(CultureRegion.LatinAmerica, 10.56f, ["mx", "ar", "co", "cl", "pe", "ve", "ec", "bo", "gt", "do", "py", "uy"], [36f, 15f, 14f, 8f, 8f, 6f, 4f, 2f, 2f, 2f, 1.5f, 1.5f],
            ["Carlos", "Miguel", "Alejandro", "Javier", "Diego", "Santiago", "Mateo", "Sebastian", "Andres", "Luis", "Jorge", "Ricardo", "Eduardo", "Fernando", "Pablo", "Sofia", "Valentina", "Camila", "Lupita", "Chavo", "Pancho", "Gonzalez", "Ramirez", "Torres"],
            ["AZTK", "LOBO", "CNDR", "TIGR", "CHE"]),
        Row(CultureRegion.MENA, 3.38f, ["tr"], [],
            ["Mehmet", "Mustafa", "Ahmet", "Emre", "Burak", "Cem", "Kerem", "Mert", "Yusuf", "Baris", "Onur", "Serkan", "Hakan", "Volkan", "Eren", "Can", "Zeynep", "Elif", "Yilmaz", "Kaya", "Demir"],
            ["TURK", "KURT", "ASLN", "OSMN"]),
        Row(CultureRegion.MENA, 9.62f, ["eg", "sa", "dz", "ma", "iq", "ae", "tn", "jo", "kw", "ly", "ye", "sy", "lb", "qa", "om", "ps"], [22f, 19f, 11f, 11f, 8f, 5f, 4f, 3.5f, 2.5f, 2.5f, 2.5f, 2.5f, 2f, 1.5f, 1.5f, 1.5f],
            ["Mohamed", "Ahmad", "Khaled", "Omar", "Youssef", "Hassan", "Hussein", "Tarek", "Karim", "Nabil", "Samir", "Walid", "Faisal", "Sultan", "Majed", "Rami", "Ziad", "Yasmin", "Layla", "Nour", "Mansour", "Saleh", "Abdullah"],
            ["SAQR", "ASAD", "NILE", "FALC", "ATLS"]),
        Row(CultureRegion.Slavic, 10f, ["ru", "ua", "kz", "by", "uz", "az", "ge", "am", "kg", "tj", "md"], [42f, 16f, 12f, 7f, 8f, 5f, 3f, 2.5f, 2f, 1.5f, 1f],
            ["Ivan", "Dmitry", "Alexei", "Sergei", "Nikolai", "Mikhail", "Andrei", "Pavel", "Artem", "Maxim", "Vlad", "Oleg", "Yuri", "Igor", "Roman", "Denis", "Anton", "Kirill", "Bogdan", "Taras", "Nurlan", "Aibek", "Rustam", "Timur", "Giorgi", "Aram", "Natasha", "Olga", "Petrov", "Volkov"],
            ["VOLK", "MEDV", "SPTZ", "BRSK", "STEP"]),
        Row(CultureRegion.Europe, 3.69f, ["de", "gb", "nl", "se", "no", "fi", "dk"], [34f, 29f, 12f, 8f, 6f, 6f, 5f],
            ["Lukas", "Jonas", "Felix", "Maximilian", "Leon", "Finn", "Oliver", "Harry", "George", "Jack", "Charlie", "Alfie", "Daan", "Sem", "Bram", "Erik", "Lars", "Magnus", "Oskar", "Mikko", "Jussi", "Mads", "Emma", "Sophie"],
            ["KRGR", "LION", "VIKN", "NORD"]),
        Row(CultureRegion.Europe, 3.33f, ["fr", "it", "es", "pt"], [32f, 30f, 27f, 11f],
            ["Hugo", "Louis", "Antoine", "Pierre", "Theo", "Marco", "Luca", "Giovanni", "Matteo", "Lorenzo", "Alejandro", "Pablo", "Javier", "Rui", "Tiago", "Chloe", "Giulia"],
            ["GAUL", "ROMA", "IBER", "LUSO"]),
        Row(CultureRegion.Europe, 1.98f, ["pl", "ro", "gr", "cz", "hu", "rs", "bg"], [39f, 17f, 13f, 9f, 9f, 6.5f, 6.5f],
            ["Jakub", "Kacper", "Piotr", "Tomasz", "Kuba", "Andrei", "Mihai", "Stefan", "Nikos", "Giorgos", "Dimitris", "Petr", "Jan", "Bence", "Levente", "Marko", "Nikola", "Ivana", "Kasia"],
            ["ORZL", "DACI", "SPRT", "BALK"]),
        Row(CultureRegion.EastAsia, 3.84f, ["cn", "tw", "hk", "mo"], [47f, 28f, 22f, 3f],
            ["Wei", "Lei", "Hao", "Jie", "Yang", "Chen", "Long", "Feng", "Ming", "Tao", "Xiaolong", "Zhang", "Wang", "Liang", "Kai", "Jun", "Yuan", "Hui", "Ling"],
            ["LONG", "HUAN", "TIAN", "SHEN"]),
        Row(CultureRegion.EastAsia, 1.2f, ["jp"], [],
            ["Haruto", "Sota", "Yuto", "Ren", "Kaito", "Riku", "Hiroshi", "Takumi", "Kenji", "Daiki", "Sakura", "Yui", "Tanaka", "Sato"],
            ["NIPN", "KAZE", "SHGN"]),
        Row(CultureRegion.EastAsia, 0.96f, ["kr"], [],
            ["Minjun", "Seojun", "Jiho", "Hyun", "Dong", "Sung", "Jisoo", "Yuna", "Kim", "Park", "Lee", "Choi"],
            ["HANL", "TGER", "KORE"]),
        Row(CultureRegion.NorthAmericaOceania, 5f, ["us", "ca", "au", "nz"], [66f, 18f, 12f, 4f],
            ["Jake", "Tyler", "Brandon", "Austin", "Dylan", "Ethan", "Logan", "Mason", "Hunter", "Chase", "Cody", "Travis", "Kyle", "Ryan", "Josh", "Matt", "Mike", "Chris", "Nick", "Zach", "Connor", "Liam", "Noah", "Jordan", "Blake", "Wyatt", "Colton", "Cooper", "Bailey", "Riley", "Mitch", "Bruce", "Kane", "Nate", "Drew", "Sean", "Brody", "Tanner", "Garrett", "Emily", "Ashley", "Jess", "Kayla", "Megan", "Smith", "Johnson", "Miller", "Walker", "Maverick"],
            ["USA", "EAGL", "MAPL", "ROO", "KIWI"]),
        Row(CultureRegion.SubSaharanAfrica, 3f, ["ng", "za", "ke", "gh", "tz", "ug", "et", "sn", "cm", "ci", "zm", "zw", "ml"], [30f, 16f, 12f, 9f, 6f, 5f, 5f, 4f, 4f, 3f, 2f, 2f, 2f],
            ["Chinedu", "Emeka", "Tunde", "Segun", "Femi", "Kelechi", "Thabo", "Sipho", "Bongani", "Kamau", "Otieno", "Kofi", "Kwame", "Yaw", "Baraka", "Juma", "Abebe", "Tesfaye", "Moussa", "Amadou", "Chipo", "Tendai", "Amara", "Zola"],
            ["NAIJ", "SIMB", "ZULU", "ASHN", "MAAS"]),
    ];

    /// <summary>
    /// Country weights pair with countries by position, so adding a country means adding a weight
    /// at the same index; otherwise RollCountry draws evenly. For pk and af with 92 and 8, a draw
    /// of 0.95 gives 95, less 92 leaves 3, less 8 goes below zero, so af is chosen. Rows with one
    /// country pass no weights, as an even draw over one has one result. A region may span several
    /// rows, and its share is their sum: the SoutheastAsia rows add up to 7.4 + 4.4 + 4 + 2 + 2.2 =
    /// 20. Splitting a row therefore means splitting its weight.
    /// </summary>
    private static RegionBank Row(CultureRegion region, float weight, string[] countries, float[] countryWeights, string[] cores, string[] clanTags)
        => new() { Region = region, Weight = weight, Countries = countries, CountryWeights = countryWeights, Cores = cores, ClanTags = clanTags };
}
