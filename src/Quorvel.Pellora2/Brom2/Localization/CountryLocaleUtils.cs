/*
 * Turns one table of code and name pairs into lookups in both directions and into name arrays for
 * display. At type initialisation the table is split into two parallel lists, and a shared index
 * ties them together: a lookup finds its position in one list and reads the same position in the
 * other. GetCountriesArray copies the names into a cached array and, on request, sorts a clone of
 * it. The sorted result no longer lines up with Codes, so a name picked from it goes back to its
 * code through TryGetCountryCode.
 */
using System.Globalization;

namespace Brom2.Localization;

/// <summary>
/// The countries a player can choose in the settings: the member states of the United Nations plus Palestine and
/// the Vatican, each an ISO 3166-1 alpha-2 code with one English name, kept in code order.
/// </summary>
public static class CountryLocaleUtils
{
    /// <summary>
    /// A row's position here becomes its index in both lists, so a country is added or renamed in
    /// this one place. Codes and names must each stay unique, since a lookup stops at the first
    /// match and a later duplicate could not be reached. The table has to stay above the lists
    /// built from it: static initialisers run in textual order, and Select on a table still null
    /// would throw.
    /// </summary>
    static readonly (string Code, string Name)[] s_table =
    [
        ("AD", "Andorra"),
        ("AE", "United Arab Emirates"),
        ("AF", "Afghanistan"),
        ("AG", "Antigua and Barbuda"),
        ("AL", "Albania"),
        ("AM", "Armenia"),
        ("AO", "Angola"),
        ("AR", "Argentina"),
        ("AT", "Austria"),
        ("AU", "Australia"),
        ("AZ", "Azerbaijan"),
        ("BA", "Bosnia and Herzegovina"),
        ("BB", "Barbados"),
        ("BD", "Bangladesh"),
        ("BE", "Belgium"),
        ("BF", "Burkina Faso"),
        ("BG", "Bulgaria"),
        ("BH", "Bahrain"),
        ("BI", "Burundi"),
        ("BJ", "Benin"),
        ("BN", "Brunei"),
        ("BO", "Bolivia"),
        ("BR", "Brazil"),
        ("BS", "Bahamas"),
        ("BT", "Bhutan"),
        ("BW", "Botswana"),
        ("BY", "Belarus"),
        ("BZ", "Belize"),
        ("CA", "Canada"),
        ("CD", "Democratic Republic of the Congo"),
        ("CF", "Central African Republic"),
        ("CG", "Republic of the Congo"),
        ("CH", "Switzerland"),
        ("CI", "Ivory Coast"),
        ("CL", "Chile"),
        ("CM", "Cameroon"),
        ("CN", "China"),
        ("CO", "Colombia"),
        ("CR", "Costa Rica"),
        ("CU", "Cuba"),
        ("CV", "Cape Verde"),
        ("CY", "Cyprus"),
        ("CZ", "Czech Republic"),
        ("DE", "Germany"),
        ("DJ", "Djibouti"),
        ("DK", "Denmark"),
        ("DM", "Dominica"),
        ("DO", "Dominican Republic"),
        ("DZ", "Algeria"),
        ("EC", "Ecuador"),
        ("EE", "Estonia"),
        ("EG", "Egypt"),
        ("ER", "Eritrea"),
        ("ES", "Spain"),
        ("ET", "Ethiopia"),
        ("FI", "Finland"),
        ("FJ", "Fiji"),
        ("FM", "Micronesia"),
        ("FR", "France"),
        ("GA", "Gabon"),
        ("GB", "United Kingdom"),
        ("GD", "Grenada"),
        ("GE", "Georgia"),
        ("GH", "Ghana"),
        ("GM", "Gambia"),
        ("GN", "Guinea"),
        ("GQ", "Equatorial Guinea"),
        ("GR", "Greece"),
        ("GT", "Guatemala"),
        ("GW", "Guinea-Bissau"),
        ("GY", "Guyana"),
        ("HN", "Honduras"),
        ("HR", "Croatia"),
        ("HT", "Haiti"),
        ("HU", "Hungary"),
        ("ID", "Indonesia"),
        ("IE", "Ireland"),
        ("IL", "Israel"),
        ("IN", "India"),
        ("IQ", "Iraq"),
        ("IR", "Iran"),
        ("IS", "Iceland"),
        ("IT", "Italy"),
        ("JM", "Jamaica"),
        ("JO", "Jordan"),
        ("JP", "Japan"),
        ("KE", "Kenya"),
        ("KG", "Kyrgyzstan"),
        ("KH", "Cambodia"),
        ("KI", "Kiribati"),
        ("KM", "Comoros"),
        ("KN", "Saint Kitts and Nevis"),
        ("KP", "North Korea"),
        ("KR", "South Korea"),
        ("KW", "Kuwait"),
        ("KZ", "Kazakhstan"),
        ("LA", "Laos"),
        ("LB", "Lebanon"),
        ("LC", "Saint Lucia"),
        ("LI", "Liechtenstein"),
        ("LK", "Sri Lanka"),
        ("LR", "Liberia"),
        ("LS", "Lesotho"),
        ("LT", "Lithuania"),
        ("LU", "Luxembourg"),
        ("LV", "Latvia"),
        ("LY", "Libya"),
        ("MA", "Morocco"),
        ("MC", "Monaco"),
        ("MD", "Moldova"),
        ("ME", "Montenegro"),
        ("MG", "Madagascar"),
        ("MH", "Marshall Islands"),
        ("MK", "Republic of North Macedonia"),
        ("ML", "Mali"),
        ("MM", "Myanmar (Burma)"),
        ("MN", "Mongolia"),
        ("MR", "Mauritania"),
        ("MT", "Malta"),
        ("MU", "Mauritius"),
        ("MV", "Maldives"),
        ("MW", "Malawi"),
        ("MX", "Mexico"),
        ("MY", "Malaysia"),
        ("MZ", "Mozambique"),
        ("NA", "Namibia"),
        ("NE", "Niger"),
        ("NG", "Nigeria"),
        ("NI", "Nicaragua"),
        ("NL", "Netherlands"),
        ("NO", "Norway"),
        ("NP", "Nepal"),
        ("NR", "Nauru"),
        ("NZ", "New Zealand"),
        ("OM", "Oman"),
        ("PA", "Panama"),
        ("PE", "Peru"),
        ("PG", "Papua New Guinea"),
        ("PH", "Philippines"),
        ("PK", "Pakistan"),
        ("PL", "Poland"),
        ("PS", "Palestine"),
        ("PT", "Portugal"),
        ("PW", "Palau"),
        ("PY", "Paraguay"),
        ("QA", "Qatar"),
        ("RO", "Romania"),
        ("RS", "Serbia"),
        ("RU", "Russia"),
        ("RW", "Rwanda"),
        ("SA", "Saudi Arabia"),
        ("SB", "Solomon Islands"),
        ("SC", "Seychelles"),
        ("SD", "Sudan"),
        ("SE", "Sweden"),
        ("SG", "Singapore"),
        ("SI", "Slovenia"),
        ("SK", "Slovakia"),
        ("SL", "Sierra Leone"),
        ("SM", "San Marino"),
        ("SN", "Senegal"),
        ("SO", "Somalia"),
        ("SR", "Suriname"),
        ("SS", "South Sudan"),
        ("ST", "São Tomé and Príncipe"),
        ("SV", "El Salvador"),
        ("SY", "Syria"),
        ("SZ", "Eswatini"),
        ("TD", "Chad"),
        ("TG", "Togo"),
        ("TH", "Thailand"),
        ("TJ", "Tajikistan"),
        ("TL", "Timor Leste"),
        ("TM", "Turkmenistan"),
        ("TN", "Tunisia"),
        ("TO", "Tonga"),
        ("TR", "Türkiye"),
        ("TT", "Trinidad and Tobago"),
        ("TV", "Tuvalu"),
        ("TZ", "Tanzania"),
        ("UA", "Ukraine"),
        ("UG", "Uganda"),
        ("US", "United States of America"),
        ("UY", "Uruguay"),
        ("UZ", "Uzbekistan"),
        ("VA", "Vatican City"),
        ("VC", "Saint Vincent and the Grenadines"),
        ("VE", "Venezuela"),
        ("VN", "Vietnam"),
        ("VU", "Vanuatu"),
        ("WS", "Samoa"),
        ("YE", "Yemen"),
        ("ZA", "South Africa"),
        ("ZM", "Zambia"),
        ("ZW", "Zimbabwe"),
    ];

    /// <summary>
    /// Filled from the same rows in the same order as the names below, so index 2 is "AF" here and
    /// "Afghanistan" there. Reordering or filtering just one of the two would pair codes with wrong
    /// names.
    /// </summary>
    static readonly List<string> s_countries = s_table.Select(static e => e.Code).ToList();
    static readonly List<string> s_countriesEnglish = s_table.Select(static e => e.Name).ToList();
    /// <summary>
    /// Stays null until GetCountriesArray first runs, then is reused for later calls.
    /// </summary>
    static string[]? s_countryArray;

    public static IReadOnlyList<string> Codes => s_countries;
    public static IReadOnlyList<string> EnglishNames => s_countriesEnglish;

    /// <summary>
    /// Every name, in code order; the same cached array is refilled and returned each call. Sorted, a new copy in
    /// culture-aware order, so "São Tomé and Príncipe" sits among the names that begin with S.
    /// </summary>
    public static string[] GetCountriesArray(bool sortByName)
    {
        // Sizing by the codes and filling by the names agree because both lists have one entry per
        // table row.
        s_countryArray ??= new string[s_countries.Count];
        // Refilling on each call restores table order and names, even if a caller changed the
        // array it got earlier.
        for (int i = 0; i < s_countriesEnglish.Count; i++) s_countryArray[i] = s_countriesEnglish[i];
        // This is the cached array itself, so index i matches Codes[i], and whatever a caller
        // writes into it is overwritten by the next call.
        if (!sortByName) return s_countryArray;
        // Sorting the cached array in place would reorder it under callers that already hold it
        // and rely on its positions matching Codes.
        var sorted = (string[])s_countryArray.Clone();
        // The invariant culture keeps the order independent of the player's current culture.
        // "Türkiye" sorts between "Tunisia" and "Turkmenistan", where an ordinal comparison would
        // put it after "Tuvalu". In the result index 0 is "Afghanistan", while Codes[0] is "AD",
        // which is Andorra.
        Array.Sort(sorted, StringComparer.Create(CultureInfo.InvariantCulture, ignoreCase: false));
        return sorted;
    }

    /// <summary>The name of an exact, case-sensitive code; the empty string and false for an unknown one.</summary>
    public static bool TryGetCountryNameFromCode(string? countryCode, out string countryName)
    {
        // Null takes the same not-found path as an unknown code. IndexOf scans the list with
        // ordinal equality: "AE" gives 1 and so "United Arab Emirates", while "ae" gives -1.
        int index = countryCode is null ? -1 : s_countries.IndexOf(countryCode);
        countryName = index >= 0 ? s_countriesEnglish[index] : string.Empty;
        return index >= 0;
    }

    /// <summary>The code of an exact, case-sensitive name; the empty string and false for an unknown one.</summary>
    public static bool TryGetCountryCode(string? countryName, out string countryCode)
    {
        // The name must match the table's spelling, accents included: "Türkiye" gives "TR", but
        // "Turkiye" gives -1, so the method returns false. Text shown to the player in another
        // language will not be found here.
        int index = countryName is null ? -1 : s_countriesEnglish.IndexOf(countryName);
        countryCode = index >= 0 ? s_countries[index] : string.Empty;
        return index >= 0;
    }
}
