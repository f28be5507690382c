/*
 * Hands out the interface texts that continue the fixed ones: Block picks one multi-line string
 * per language by its suffix. In each string 42 dress lines come first, then "--", then 45 shoe
 * lines, so line i of its half, counted from 0, has position 18 + i for the dress or 56 + i for
 * the shoe. The same order in all languages is the only link between a translation and its English
 * text. The American block is computed from the British one when the type is initialised; the
 * others are constants. A new text needs its line at the same place in each written block.
 */
namespace Modiste.Content.Languages;

/// <summary>The texts the game's own interface shows beyond the fixed positions: the dress designer's from position 18 (the list titles from 48) and
/// the shoe designer's from position 56, one block per language in the form of <see cref="Translations"/> (dress lines,
/// "--", shoe lines). "{0}" stands for the number the English text carries (a step, a colour's index). The shoe lines from
/// position 92 are put in as they are needed (the reward countdowns, where "{0}" and "{1}" are the hours and minutes, a
/// saved row's caption, the loading scene, the gifts' notices).</summary>
public static class GameTexts
{
    /// <summary>
    /// The number of lines in the two halves of a block. The 42 dress lines take positions 18 to
    /// 59, the last twelve being the list titles from 48; the 45 shoe lines take 56 to 100, the
    /// last nine being those from 92. The two ranges overlap at 56 to 59, so a position means
    /// something only together with its half: 58 is PATTERNS for the dress and REGULAR for the
    /// shoe. The counts change only along with the blocks: one more shoe line, at position 101,
    /// makes ShoeCount 46. As constants they are compiled into the code that uses them.
    /// </summary>
    public const int DressCount = 42, ShoeCount = 45;

    /// <summary>
    /// Matches the suffix exactly, underscore and lower case included, so "uk" and "_UK" both end
    /// in the exception, and so does null, because the last arm takes whatever the others did not.
    /// The block comes back whole, with "--", "{0}" and the backslash-n pairs still in it;
    /// splitting and filling in are left to the caller. Some suffixes are easily confused: "_uk" is
    /// British English, "_sau" is Arabic, "_zh" gives traditional characters and "_szh" simplified
    /// ones. A new language needs an arm here as well as a block, or asking for it throws.
    /// </summary>
    public static string Block(string suffix) => suffix switch
    {
        "_uk" => UnitedKingdom, "_usa" => America, "_ger" => German, "_fr" => French, "_spa" => Spanish, "_ita" => Italian,
        "_por" => Portuguese, "_swe" => Swedish, "_pol" => Polish, "_rus" => Russian, "_tur" => Turkish, "_srb" => Serbian,
        "_gre" => Greek, "_sau" => Arabic, "_zh" => Chinese, "_szh" => SimplifiedChinese, "_jp" => Japanese, "_kor" => Korean,
        "_id" => Indonesian, "_ms" => Malay,
        _ => throw new InvalidOperationException($"No game texts for '{suffix}'."),
    };

    public const string UnitedKingdom = """
        NEW DESIGN
        SHOES
        CANCEL
        Design the dress of your dreams
        GEMS
        BOWS
        LOOK
        DRESS
        ADD A DECORATION
        DONE
        ADD
        CHOOSE ANOTHER MODEL
        GEM COLOUR
        PATTERN
        FABRIC
        COLOUR {0}
        REPEAT
        SAVE AGAIN
        PICTURE
        SQUARE
        SHARE YOUR DESIGN WITH FRIENDS
        Share
        GOT IT
        Make it yours
        Copy the look
        Tap the part to copy from, then each part to give its look
        No saved designs yet.\nSave one from the dress overview.
        Your design, framed.\nA copy is saved in your Pictures folder.
        Privacy Policy
        Pick a <b>PATTERN</b> for the part you chose,\ngive it a <b>FABRIC</b>, then choose up to\nthree <b>COLOURS</b> for it.\n\nPatterns of two or three colours can\nrepeat: slide <b>REPEAT</b> to make them finer.
        TOPS
        SKIRTS
        BELTS
        LEFT SLEEVES
        RIGHT SLEEVES
        RHINESTONES
        RIBBONS
        FIRST COLOUR
        SECOND COLOUR
        THIRD COLOUR
        PATTERNS
        FABRICS
        --
        OPTIONS
        BOOTS
        REGULAR
        SANDALS
        HIGH
        MEDIUM
        KITTEN
        STEP {0} OF 6
        FRONT
        BACK
        GEMS
        BOWS
        SIZE
        YOUR SHOE
        WEAR IT
        Your shoe is saved with the dress it goes with.
        BACK TO DRESS
        ‹ DRESS
        Shoe Studio
        Shoes to go with your dress
        Claim
        Come back every day: the coins grow each day. Miss a day and the ladder starts again.
        Coins
        coins in your purse
        Daily reward
        Our other apps
        Gifts
        Visit our page
        Coins buy the priced parts, materials, colour pairs and decorations. Nothing here is sold for money: coins come from the daily reward and from the gifts below.
        Privacy Policy
        Saved shoes
        No saved shoes yet.\nA shoe is saved with the dress it goes with.
        PICTURE
        SQUARE
        SAVE AGAIN
        A copy is saved in your Pictures folder.
        Next reward in {0} h {1} min
        Next reward in {0} min
        Your first reward comes tomorrow
        Today's coins are waiting
        Today's coins are waiting in the daily reward
        Studio design
        Loading
        The page could not be opened.
        The page could not be opened, so there are no coins for it yet. Try again later.
        """;

    /// <summary>
    /// Two passes are needed because Replace matches case: the first turns COLOUR into COLOR, as in
    /// GEM COLOUR, "COLOUR {0}" and the bold COLOURS of the tip, the second turns colour into color
    /// in that same tip and in the "colour pairs" of the coin text. A form such as "Colour", with
    /// only its first letter large, would pass through both unchanged, so a British text that
    /// starts with that word needs a third pass. Neither pass adds or removes a line, so the
    /// positions hold. Other differences in spelling would have to be added here one by one.
    /// </summary>
    public static readonly string America = UnitedKingdom.Replace("COLOUR", "COLOR").Replace("colour", "color");

    /// <summary>
    /// Some German words serve two positions because singular and plural look alike: MUSTER is the
    /// label at 31 and the list title at 58. SCHLEIFEN is both the bows at 23 and the ribbons at
    /// 54, and again the bows at shoe 67. The shoe half repeats texts of the dress half, which
    /// should stay alike: BILD at 36 and 88, QUADRAT at 37 and 89, ERNEUT SPEICHERN at 35 and 90.
    /// With 3 for "{0}", position 63 reads "SCHRITT 3 VON 6"; the 6 is plain text, so a different
    /// number of steps means editing that line in each language.
    /// </summary>
    public const string German = """
        NEUES DESIGN
        SCHUHE
        ABBRECHEN
        Entwirf das Kleid deiner Träume
        STEINE
        SCHLEIFEN
        STIL
        KLEID
        DEKO HINZUFÜGEN
        FERTIG
        NEU
        ANDERES MODELL WÄHLEN
        STEINFARBE
        MUSTER
        STOFF
        FARBE {0}
        WIEDERHOLEN
        ERNEUT SPEICHERN
        BILD
        QUADRAT
        TEILE DEIN DESIGN MIT FREUNDEN
        Teilen
        VERSTANDEN
        Mach es zu deinem
        Look kopieren
        Tippe auf das Teil, dessen Look du kopierst, dann auf jedes Teil, das ihn bekommt
        Noch keine gespeicherten Designs.\nSpeichere eins in der Kleidübersicht.
        Dein Design, gerahmt.\nEine Kopie liegt in deinem Bilder-Ordner.
        Datenschutz
        Wähle ein <b>MUSTER</b> für das gewählte Teil,\ngib ihm einen <b>STOFF</b> und wähle bis zu\ndrei <b>FARBEN</b> dafür.\n\nMuster mit zwei oder drei Farben lassen sich\nwiederholen: schiebe <b>WIEDERHOLEN</b>, um sie feiner zu machen.
        OBERTEILE
        RÖCKE
        GÜRTEL
        LINKE ÄRMEL
        RECHTE ÄRMEL
        STRASSSTEINE
        SCHLEIFEN
        ERSTE FARBE
        ZWEITE FARBE
        DRITTE FARBE
        MUSTER
        STOFFE
        --
        OPTIONEN
        STIEFEL
        KLASSISCH
        SANDALEN
        HOCH
        MITTEL
        NIEDRIG
        SCHRITT {0} VON 6
        VORNE
        HINTEN
        STEINE
        SCHLEIFEN
        GRÖSSE
        DEIN SCHUH
        ANZIEHEN
        Dein Schuh wird mit dem passenden Kleid gespeichert.
        ZURÜCK ZUM KLEID
        ‹ KLEID
        Schuhstudio
        Schuhe passend zu deinem Kleid
        Abholen
        Komm jeden Tag wieder: die Münzen wachsen täglich. Lässt du einen Tag aus, beginnt die Leiter von vorn.
        Münzen
        Münzen in deiner Börse
        Tägliche Belohnung
        Unsere anderen Apps
        Geschenke
        Unsere Seite besuchen
        Mit Münzen kaufst du Teile, Materialien, Farbpaare und Verzierungen mit Preis. Hier wird nichts für Geld verkauft: Münzen gibt es als tägliche Belohnung und als Geschenke unten.
        Datenschutz
        Gespeicherte Schuhe
        Noch keine gespeicherten Schuhe.\nEin Schuh wird mit seinem Kleid gespeichert.
        BILD
        QUADRAT
        ERNEUT SPEICHERN
        Eine Kopie liegt in deinem Bilder-Ordner.
        Nächste Belohnung in {0} Std. {1} Min.
        Nächste Belohnung in {0} Min.
        Deine erste Belohnung kommt morgen
        Die Münzen von heute warten auf dich
        Die Münzen von heute warten in der täglichen Belohnung
        Studio-Design
        Wird geladen
        Die Seite konnte nicht geöffnet werden.
        Die Seite konnte nicht geöffnet werden, daher gibt es noch keine Münzen dafür. Versuch es später noch einmal.
        """;

    /// <summary>
    /// "Pièce" has two meanings here, so never replace it across the block: it is a coin at 78 and
    /// 79 and a part of the dress in the copying hint at 43, and the coin text at 84 uses it in
    /// both senses within its first few words. HAUTS at 48 are the tops, while HAUT at shoe 60 is a
    /// heel height. STRASS covers gems and rhinestones alike, at 22, 53 and 66. The space before a
    /// colon, as in "se répéter : fais glisser", is French usage and belongs to the text, as do the
    /// apostrophes, which need no escape.
    /// </summary>
    public const string French = """
        NOUVEAU MODÈLE
        CHAUSSURES
        ANNULER
        Crée la robe de tes rêves
        STRASS
        NŒUDS
        STYLE
        ROBE
        AJOUTER UN ORNEMENT
        TERMINÉ
        AJOUTER
        CHOISIR UN AUTRE MODÈLE
        COULEUR DES STRASS
        MOTIF
        TISSU
        COULEUR {0}
        RÉPÉTER
        ENREGISTRER ENCORE
        IMAGE
        CARRÉ
        PARTAGE TA CRÉATION AVEC TES AMIS
        Partager
        COMPRIS
        À toi de jouer
        Copier le style
        Touche la pièce à copier, puis chaque pièce qui doit prendre son style
        Aucune création enregistrée.\nEnregistres-en une depuis l'aperçu de la robe.
        Ta création, encadrée.\nUne copie est dans ton dossier Images.
        Confidentialité
        Choisis un <b>MOTIF</b> pour la pièce choisie,\ndonne-lui un <b>TISSU</b>, puis jusqu'à\ntrois <b>COULEURS</b>.\n\nLes motifs à deux ou trois couleurs peuvent\nse répéter : fais glisser <b>RÉPÉTER</b> pour les affiner.
        HAUTS
        JUPES
        CEINTURES
        MANCHES GAUCHES
        MANCHES DROITES
        STRASS
        RUBANS
        PREMIÈRE COULEUR
        DEUXIÈME COULEUR
        TROISIÈME COULEUR
        MOTIFS
        TISSUS
        --
        OPTIONS
        BOTTES
        CLASSIQUE
        SANDALES
        HAUT
        MOYEN
        BAS
        ÉTAPE {0} SUR 6
        AVANT
        ARRIÈRE
        STRASS
        NŒUDS
        TAILLE
        TA CHAUSSURE
        LA PORTER
        Ta chaussure est enregistrée avec la robe qui va avec.
        RETOUR À LA ROBE
        ‹ ROBE
        Atelier chaussures
        Des chaussures pour ta robe
        Prendre
        Reviens chaque jour : les pièces augmentent chaque jour. Si tu manques un jour, l'échelle recommence.
        Pièces
        pièces dans ta bourse
        Récompense du jour
        Nos autres applis
        Cadeaux
        Visiter notre page
        Les pièces achètent les pièces, matières, paires de couleurs et ornements payants. Rien ici ne se vend contre de l'argent : les pièces viennent de la récompense du jour et des cadeaux ci-dessous.
        Confidentialité
        Chaussures enregistrées
        Aucune chaussure enregistrée.\nUne chaussure est enregistrée avec sa robe.
        IMAGE
        CARRÉ
        ENREGISTRER ENCORE
        Une copie est dans ton dossier Images.
        Prochaine récompense dans {0} h {1} min
        Prochaine récompense dans {0} min
        Ta première récompense arrive demain
        Les pièces du jour t'attendent
        Les pièces d'aujourd'hui t'attendent dans la récompense du jour
        Modèle du studio
        Chargement
        La page n'a pas pu être ouverte.
        La page n'a pas pu être ouverte, donc pas encore de pièces pour elle. Réessaie plus tard.
        """;

    /// <summary>
    /// The reward is called "premio" in six places that have to agree: the title at 80, the coin
    /// text at 84, the two countdowns at 92 and 93, the notice for a first day at 94 and the one at
    /// 96. Renaming only the title would leave the notice at 96 pointing to something the player
    /// cannot find by that name. LAZOS stands for bows at 23 and 67 and for ribbons at 54. In the
    /// tip at 47 the bold REPETIR is the label from 34, while the plain "repetirse" before it is
    /// only the verb and need not follow a renamed label.
    /// </summary>
    public const string Spanish = """
        NUEVO DISEÑO
        ZAPATOS
        CANCELAR
        Diseña el vestido de tus sueños
        GEMAS
        LAZOS
        ESTILO
        VESTIDO
        AÑADIR ADORNO
        LISTO
        AÑADIR
        ELEGIR OTRO MODELO
        COLOR DE GEMA
        ESTAMPADO
        TELA
        COLOR {0}
        REPETIR
        GUARDAR DE NUEVO
        IMAGEN
        CUADRADO
        COMPARTE TU DISEÑO CON AMIGOS
        Compartir
        ENTENDIDO
        Hazlo tuyo
        Copiar el estilo
        Toca la pieza que quieres copiar y luego cada pieza que lo recibe
        Aún no hay diseños guardados.\nGuarda uno desde la vista del vestido.
        Tu diseño, enmarcado.\nHay una copia en tu carpeta Imágenes.
        Privacidad
        Elige un <b>ESTAMPADO</b> para la pieza elegida,\ndale una <b>TELA</b> y elige hasta\ntres <b>COLORES</b>.\n\nLos estampados de dos o tres colores pueden\nrepetirse: desliza <b>REPETIR</b> para afinarlos.
        TOPS
        FALDAS
        CINTURONES
        MANGAS IZQUIERDAS
        MANGAS DERECHAS
        PEDRERÍA
        LAZOS
        PRIMER COLOR
        SEGUNDO COLOR
        TERCER COLOR
        ESTAMPADOS
        TELAS
        --
        OPCIONES
        BOTAS
        CLÁSICO
        SANDALIAS
        ALTO
        MEDIO
        BAJO
        PASO {0} DE 6
        DELANTE
        DETRÁS
        GEMAS
        LAZOS
        TAMAÑO
        TU ZAPATO
        PONÉRTELO
        Tu zapato se guarda con el vestido al que acompaña.
        VOLVER AL VESTIDO
        ‹ VESTIDO
        Estudio de zapatos
        Zapatos para tu vestido
        Recoger
        Vuelve cada día: las monedas crecen a diario. Si faltas un día, la escalera empieza de nuevo.
        Monedas
        monedas en tu monedero
        Premio diario
        Nuestras otras apps
        Regalos
        Visitar nuestra página
        Las monedas compran las piezas, materiales, pares de colores y adornos con precio. Aquí nada se vende por dinero: las monedas vienen del premio diario y de los regalos de abajo.
        Privacidad
        Zapatos guardados
        Aún no hay zapatos guardados.\nUn zapato se guarda con su vestido.
        IMAGEN
        CUADRADO
        GUARDAR DE NUEVO
        Hay una copia en tu carpeta Imágenes.
        Próximo premio en {0} h {1} min
        Próximo premio en {0} min
        Tu primer premio llega mañana
        Las monedas de hoy te esperan
        Las monedas de hoy te esperan en el premio diario
        Diseño del estudio
        Cargando
        No se pudo abrir la página.
        No se pudo abrir la página, así que aún no hay monedas por ella. Inténtalo más tarde.
        """;

    /// <summary>
    /// The pattern label at 31 is MOTIVO while the list title at 58 is FANTASIE, so the list is not
    /// the plural of the label as it is for the fabrics, TESSUTO at 32 and TESSUTI at 59. The tip
    /// at 47 quotes the label, MOTIVO, and should follow 31 rather than 58 when either changes.
    /// STILE at 24 comes back as "stile" in 42 and 43, which explain how that look is copied. The
    /// adjectives agree with what they describe: CLASSICA at shoe 58 is feminine, ALTO, MEDIO and
    /// BASSO at 60 to 62 are masculine.
    /// </summary>
    public const string Italian = """
        NUOVO DESIGN
        SCARPE
        ANNULLA
        Disegna l'abito dei tuoi sogni
        GEMME
        FIOCCHI
        STILE
        ABITO
        AGGIUNGI DECORO
        FATTO
        AGGIUNGI
        SCEGLI UN ALTRO MODELLO
        COLORE GEMMA
        MOTIVO
        TESSUTO
        COLORE {0}
        RIPETI
        SALVA ANCORA
        IMMAGINE
        QUADRATO
        CONDIVIDI IL TUO DESIGN CON GLI AMICI
        Condividi
        HO CAPITO
        Rendilo tuo
        Copia lo stile
        Tocca il pezzo da copiare, poi ogni pezzo che deve riceverne lo stile
        Nessun design salvato.\nSalvane uno dalla vista dell'abito.
        Il tuo design, incorniciato.\nUna copia è nella cartella Immagini.
        Privacy
        Scegli un <b>MOTIVO</b> per il pezzo scelto,\ndagli un <b>TESSUTO</b>, poi scegli fino a\ntre <b>COLORI</b>.\n\nI motivi a due o tre colori possono\nripetersi: sposta <b>RIPETI</b> per renderli più fini.
        TOP
        GONNE
        CINTURE
        MANICHE SINISTRE
        MANICHE DESTRE
        STRASS
        NASTRI
        PRIMO COLORE
        SECONDO COLORE
        TERZO COLORE
        FANTASIE
        TESSUTI
        --
        OPZIONI
        STIVALI
        CLASSICA
        SANDALI
        ALTO
        MEDIO
        BASSO
        PASSO {0} DI 6
        DAVANTI
        DIETRO
        GEMME
        FIOCCHI
        MISURA
        LA TUA SCARPA
        INDOSSALA
        La tua scarpa è salvata con l'abito che accompagna.
        TORNA ALL'ABITO
        ‹ ABITO
        Studio scarpe
        Scarpe per il tuo abito
        Ritira
        Torna ogni giorno: le monete crescono ogni giorno. Salta un giorno e la scala ricomincia.
        Monete
        monete nel borsellino
        Premio del giorno
        Le nostre altre app
        Regali
        Visita la nostra pagina
        Con le monete compri pezzi, materiali, coppie di colori e decori a pagamento. Qui nulla si vende per denaro: le monete arrivano dal premio del giorno e dai regali qui sotto.
        Privacy
        Scarpe salvate
        Nessuna scarpa salvata.\nUna scarpa si salva con il suo abito.
        IMMAGINE
        QUADRATO
        SALVA ANCORA
        Una copia è nella cartella Immagini.
        Prossimo premio tra {0} h {1} min
        Prossimo premio tra {0} min
        Il tuo primo premio arriva domani
        Le monete di oggi ti aspettano
        Le monete di oggi ti aspettano nel premio del giorno
        Modello dello studio
        Caricamento
        Impossibile aprire la pagina.
        Impossibile aprire la pagina, quindi per ora niente monete. Riprova più tardi.
        """;

    /// <summary>
    /// The texts speak to the player as tu (Cria, Escolhe, Toca, Volta) in European spelling
    /// (Prémio, Partilhar), and a new line should do the same. PADRÃO at 31 is the pattern label,
    /// quoted in bold by the tip at 47, while the list at 58 is titled ESTAMPAS, so a search for
    /// one does not find the other. The sentence about the copy in the Imagens folder occurs twice:
    /// as the second half of 45, after the backslash-n, and alone at shoe 91. "A carregar" at 98
    /// repeats the fixed dress text at position 13 of European.Portuguese.
    /// </summary>
    public const string Portuguese = """
        NOVO DESIGN
        SAPATOS
        CANCELAR
        Cria o vestido dos teus sonhos
        PEDRAS
        LAÇOS
        ESTILO
        VESTIDO
        ADICIONAR ENFEITE
        FEITO
        ADICIONAR
        ESCOLHER OUTRO MODELO
        COR DA PEDRA
        PADRÃO
        TECIDO
        COR {0}
        REPETIR
        GUARDAR DE NOVO
        IMAGEM
        QUADRADO
        PARTILHA O TEU DESIGN COM AMIGOS
        Partilhar
        PERCEBI
        Torna-o teu
        Copiar o estilo
        Toca na peça a copiar e depois em cada peça que o recebe
        Ainda não há designs guardados.\nGuarda um na vista do vestido.
        O teu design, emoldurado.\nHá uma cópia na pasta Imagens.
        Privacidade
        Escolhe um <b>PADRÃO</b> para a peça escolhida,\ndá-lhe um <b>TECIDO</b> e escolhe até\ntrês <b>CORES</b>.\n\nPadrões de duas ou três cores podem\nrepetir-se: desliza <b>REPETIR</b> para os tornar mais finos.
        BLUSAS
        SAIAS
        CINTOS
        MANGAS ESQUERDAS
        MANGAS DIREITAS
        STRASS
        LAÇOS
        PRIMEIRA COR
        SEGUNDA COR
        TERCEIRA COR
        ESTAMPAS
        TECIDOS
        --
        OPÇÕES
        BOTAS
        CLÁSSICO
        SANDÁLIAS
        ALTO
        MÉDIO
        BAIXO
        PASSO {0} DE 6
        FRENTE
        TRÁS
        PEDRAS
        LAÇOS
        TAMANHO
        O TEU SAPATO
        CALÇAR
        O teu sapato fica guardado com o vestido que acompanha.
        VOLTAR AO VESTIDO
        ‹ VESTIDO
        Estúdio de sapatos
        Sapatos para o teu vestido
        Receber
        Volta todos os dias: as moedas crescem a cada dia. Falha um dia e a escada recomeça.
        Moedas
        moedas na tua bolsa
        Prémio diário
        As nossas outras apps
        Presentes
        Visitar a nossa página
        As moedas compram peças, materiais, pares de cores e enfeites com preço. Nada aqui se vende por dinheiro: as moedas vêm do prémio diário e dos presentes abaixo.
        Privacidade
        Sapatos guardados
        Ainda não há sapatos guardados.\nUm sapato é guardado com o seu vestido.
        IMAGEM
        QUADRADO
        GUARDAR DE NOVO
        Há uma cópia na pasta Imagens.
        Próximo prémio em {0} h {1} min
        Próximo prémio em {0} min
        O teu primeiro prémio chega amanhã
        As moedas de hoje estão à tua espera
        As moedas de hoje esperam-te no prémio diário
        Modelo do estúdio
        A carregar
        Não foi possível abrir a página.
        Não foi possível abrir a página, por isso ainda não há moedas por ela. Tenta mais tarde.
        """;

    /// <summary>
    /// Swedish puts "the" into the ending of the noun, so one term shows up in several forms. The
    /// reward is "Daglig belöning" as a title at 80 but "den dagliga belöningen" inside the
    /// sentences at 84 and 96; the dress is KLÄNNING at 25 and 73 but KLÄNNINGEN at 72. A renamed
    /// term therefore has to be worked into each sentence by hand. MÖNSTER has one form for
    /// singular and plural and stands at both 31 and 58, whereas the fabrics differ, TYG at 32 and
    /// TYGER at 59. Only the first form of each is quoted by the tip at 47.
    /// </summary>
    public const string Swedish = """
        NY DESIGN
        SKOR
        AVBRYT
        Skapa drömklänningen
        STENAR
        ROSETTER
        STIL
        KLÄNNING
        LÄGG TILL DEKOR
        KLAR
        LÄGG TILL
        VÄLJ EN ANNAN MODELL
        STENFÄRG
        MÖNSTER
        TYG
        FÄRG {0}
        UPPREPA
        SPARA IGEN
        BILD
        KVADRAT
        DELA DIN DESIGN MED VÄNNER
        Dela
        UPPFATTAT
        Gör den till din
        Kopiera stilen
        Tryck på delen att kopiera från, sedan på varje del som ska få stilen
        Inga sparade designer än.\nSpara en från klänningens översikt.
        Din design, inramad.\nEn kopia finns i mappen Bilder.
        Integritet
        Välj ett <b>MÖNSTER</b> för den valda delen,\nge den ett <b>TYG</b> och välj sedan upp till\ntre <b>FÄRGER</b>.\n\nMönster med två eller tre färger kan\nupprepas: dra <b>UPPREPA</b> för att göra dem finare.
        ÖVERDELAR
        KJOLAR
        BÄLTEN
        VÄNSTRA ÄRMAR
        HÖGRA ÄRMAR
        STRASSTENAR
        ROSETTER
        FÖRSTA FÄRGEN
        ANDRA FÄRGEN
        TREDJE FÄRGEN
        MÖNSTER
        TYGER
        --
        ALTERNATIV
        STÖVLAR
        KLASSISK
        SANDALER
        HÖG
        MELLAN
        LÅG
        STEG {0} AV 6
        FRAM
        BAK
        STENAR
        ROSETTER
        STORLEK
        DIN SKO
        TA PÅ DEN
        Din sko sparas med klänningen den hör till.
        TILLBAKA TILL KLÄNNINGEN
        ‹ KLÄNNING
        Skostudio
        Skor till din klänning
        Hämta
        Kom tillbaka varje dag: mynten växer för varje dag. Missar du en dag börjar stegen om.
        Mynt
        mynt i din börs
        Daglig belöning
        Våra andra appar
        Gåvor
        Besök vår sida
        Mynt köper delar, material, färgpar och dekorationer med pris. Inget här säljs för pengar: mynten kommer från den dagliga belöningen och gåvorna nedan.
        Integritet
        Sparade skor
        Inga sparade skor än.\nEn sko sparas med sin klänning.
        BILD
        KVADRAT
        SPARA IGEN
        En kopia finns i mappen Bilder.
        Nästa belöning om {0} h {1} min
        Nästa belöning om {0} min
        Din första belöning kommer i morgon
        Dagens mynt väntar på dig
        Dagens mynt väntar i den dagliga belöningen
        Studiodesign
        Laddar
        Sidan kunde inte öppnas.
        Sidan kunde inte öppnas, så det finns inga mynt för den än. Försök igen senare.
        """;

    /// <summary>
    /// The bold words of the tip at 47 stand in the case its sentence asks for, so they are not
    /// always letter for letter the labels: TKANINA at 32 becomes TKANINĘ, and KOLOR at 33 becomes
    /// KOLORÓW after "trzech". WZÓR and POWTÓRZ happen to match 31 and 34. A check that compares
    /// tip and labels as strings would fail here. Polish also has different plurals after different
    /// numbers, such as 1 godzina, 2 godziny, 5 godzin; the countdowns at 92 and 93 avoid the
    /// choice with the abbreviations "godz." and "min", which fit any number.
    /// </summary>
    public const string Polish = """
        NOWY PROJEKT
        BUTY
        ANULUJ
        Zaprojektuj suknię swoich marzeń
        KRYSZTAŁY
        KOKARDY
        WYGLĄD
        SUKNIA
        DODAJ OZDOBĘ
        GOTOWE
        DODAJ
        WYBIERZ INNY MODEL
        KOLOR KRYSZTAŁU
        WZÓR
        TKANINA
        KOLOR {0}
        POWTÓRZ
        ZAPISZ PONOWNIE
        OBRAZ
        KWADRAT
        POKAŻ SWÓJ PROJEKT ZNAJOMYM
        Udostępnij
        ROZUMIEM
        Zrób to po swojemu
        Kopiuj wygląd
        Dotknij części do skopiowania, a potem każdej, która ma dostać jej wygląd
        Brak zapisanych projektów.\nZapisz jeden w podglądzie sukni.
        Twój projekt w ramce.\nKopia jest w folderze Obrazy.
        Prywatność
        Wybierz <b>WZÓR</b> dla wybranej części,\nnadaj jej <b>TKANINĘ</b>, potem wybierz do\ntrzech <b>KOLORÓW</b>.\n\nWzory w dwóch lub trzech kolorach mogą\nsię powtarzać: przesuń <b>POWTÓRZ</b>, by je zagęścić.
        GÓRY
        SPÓDNICE
        PASKI
        LEWE RĘKAWY
        PRAWE RĘKAWY
        KRYSZTAŁKI
        WSTĄŻKI
        PIERWSZY KOLOR
        DRUGI KOLOR
        TRZECI KOLOR
        WZORY
        TKANINY
        --
        OPCJE
        KOZAKI
        KLASYCZNE
        SANDAŁY
        WYSOKI
        ŚREDNI
        NISKI
        KROK {0} Z 6
        PRZÓD
        TYŁ
        KRYSZTAŁY
        KOKARDY
        ROZMIAR
        TWÓJ BUT
        ZAŁÓŻ
        Twój but jest zapisany z suknią, do której pasuje.
        WRÓĆ DO SUKNI
        ‹ SUKNIA
        Studio butów
        Buty do twojej sukni
        Odbierz
        Wracaj codziennie: monet przybywa każdego dnia. Opuść dzień, a drabina zacznie się od nowa.
        Monety
        monet w sakiewce
        Nagroda dnia
        Nasze inne aplikacje
        Prezenty
        Odwiedź naszą stronę
        Za monety kupisz płatne części, materiały, pary kolorów i ozdoby. Nic tu nie jest sprzedawane za pieniądze: monety dają nagroda dnia i prezenty poniżej.
        Prywatność
        Zapisane buty
        Brak zapisanych butów.\nBut zapisuje się z jego suknią.
        OBRAZ
        KWADRAT
        ZAPISZ PONOWNIE
        Kopia jest w folderze Obrazy.
        Następna nagroda za {0} godz. {1} min
        Następna nagroda za {0} min
        Pierwsza nagroda już jutro
        Dzisiejsze monety czekają
        Dzisiejsze monety czekają w nagrodzie dnia
        Projekt studia
        Wczytywanie
        Nie udało się otworzyć strony.
        Nie udało się otworzyć strony, więc na razie nie ma za nią monet. Spróbuj później.
        """;

    /// <summary>
    /// The letters are Cyrillic even where they look Latin: the С, Т, Р and А in СТРАЗЫ have Latin
    /// twins, and a word typed with those would look right but not be found by a search. The braces
    /// and digits of "{0}" and "{1}" stay plain ASCII. The countdown at 92 uses the short forms "ч"
    /// and "мин", since the full Russian words change their ending with the number. СТРАЗЫ is used
    /// for gems and rhinestones alike, at 22, 53 and 66, while bows and ribbons have words of their
    /// own, БАНТЫ at 23 and ЛЕНТЫ at 54.
    /// </summary>
    public const string Russian = """
        НОВЫЙ ДИЗАЙН
        ТУФЛИ
        ОТМЕНА
        Создай платье своей мечты
        СТРАЗЫ
        БАНТЫ
        ОБРАЗ
        ПЛАТЬЕ
        ДОБАВИТЬ УКРАШЕНИЕ
        ГОТОВО
        ДОБАВИТЬ
        ВЫБРАТЬ ДРУГУЮ МОДЕЛЬ
        ЦВЕТ СТРАЗ
        УЗОР
        ТКАНЬ
        ЦВЕТ {0}
        ПОВТОР
        СОХРАНИТЬ СНОВА
        КАРТИНКА
        КВАДРАТ
        ПОДЕЛИСЬ ДИЗАЙНОМ С ДРУЗЬЯМИ
        Поделиться
        ПОНЯТНО
        Сделай по-своему
        Копировать образ
        Коснись детали, с которой копировать, затем каждой детали, которой передать образ
        Сохранённых дизайнов пока нет.\nСохрани дизайн в обзоре платья.
        Твой дизайн в рамке.\nКопия сохранена в папке «Изображения».
        Конфиденциальность
        Выбери <b>УЗОР</b> для выбранной детали,\nдай ей <b>ТКАНЬ</b>, затем выбери до\nтрёх <b>ЦВЕТОВ</b>.\n\nУзоры из двух или трёх цветов можно\nповторять: сдвинь <b>ПОВТОР</b>, чтобы сделать их мельче.
        ЛИФЫ
        ЮБКИ
        ПОЯСА
        ЛЕВЫЕ РУКАВА
        ПРАВЫЕ РУКАВА
        СТРАЗЫ
        ЛЕНТЫ
        ПЕРВЫЙ ЦВЕТ
        ВТОРОЙ ЦВЕТ
        ТРЕТИЙ ЦВЕТ
        УЗОРЫ
        ТКАНИ
        --
        НАСТРОЙКИ
        САПОГИ
        КЛАССИКА
        САНДАЛИИ
        ВЫСОКИЙ
        СРЕДНИЙ
        НИЗКИЙ
        ШАГ {0} ИЗ 6
        ПЕРЕД
        ЗАДНИК
        СТРАЗЫ
        БАНТЫ
        РАЗМЕР
        ТВОЯ ТУФЛЯ
        НАДЕТЬ
        Туфля сохраняется вместе с платьем, к которому она подходит.
        НАЗАД К ПЛАТЬЮ
        ‹ ПЛАТЬЕ
        Обувная студия
        Туфли к твоему платью
        Забрать
        Заходи каждый день: монет становится больше. Пропустишь день — лесенка начнётся заново.
        Монеты
        монет в кошельке
        Ежедневная награда
        Другие наши приложения
        Подарки
        Посетить нашу страницу
        За монеты покупаются платные детали, материалы, пары цветов и украшения. Здесь ничего не продаётся за деньги: монеты дают ежедневная награда и подарки ниже.
        Конфиденциальность
        Сохранённые туфли
        Сохранённых туфель пока нет.\nТуфля сохраняется вместе со своим платьем.
        КАРТИНКА
        КВАДРАТ
        СОХРАНИТЬ СНОВА
        Копия сохранена в папке «Изображения».
        Следующая награда через {0} ч {1} мин
        Следующая награда через {0} мин
        Первая награда будет завтра
        Сегодняшние монеты ждут тебя
        Сегодняшние монеты ждут в ежедневной награде
        Дизайн студии
        Загрузка
        Не удалось открыть страницу.
        Не удалось открыть страницу, поэтому монет за неё пока нет. Попробуй позже.
        """;

    /// <summary>
    /// Turkish has two letter pairs, i with İ and ı with I, so upper case made under another
    /// culture's rules turns "elbise" into ELBISE instead of ELBİSE. The labels are therefore best
    /// typed in upper case as they are shown. A noun stays singular after a number, which is why
    /// the tip at 47 has "üç" with the bold RENK, the very word of "RENK {0}" at 33; at 30 the same
    /// word is RENGİ. In the countdowns the word for "in" follows the number: with 5 and 20,
    /// position 92 reads "Sonraki ödül 5 sa 20 dk sonra".
    /// </summary>
    public const string Turkish = """
        YENİ TASARIM
        AYAKKABILAR
        İPTAL
        Hayalindeki elbiseyi tasarla
        TAŞLAR
        FİYONKLAR
        GÖRÜNÜM
        ELBİSE
        SÜS EKLE
        TAMAM
        EKLE
        BAŞKA MODEL SEÇ
        TAŞ RENGİ
        DESEN
        KUMAŞ
        RENK {0}
        TEKRAR
        YENİDEN KAYDET
        RESİM
        KARE
        TASARIMINI ARKADAŞLARINLA PAYLAŞ
        Paylaş
        ANLADIM
        Kendine göre yap
        Görünümü kopyala
        Kopyalanacak parçaya, sonra görünümü alacak her parçaya dokun
        Henüz kayıtlı tasarım yok.\nElbise görünümünden bir tane kaydet.
        Tasarımın çerçevede.\nBir kopyası Resimler klasöründe.
        Gizlilik
        Seçtiğin parça için bir <b>DESEN</b> seç,\nona bir <b>KUMAŞ</b> ver, sonra en fazla\nüç <b>RENK</b> seç.\n\nİki ya da üç renkli desenler\ntekrarlanabilir: incelmesi için <b>TEKRAR</b> kaydır.
        ÜSTLER
        ETEKLER
        KEMERLER
        SOL KOLLAR
        SAĞ KOLLAR
        TAŞLAR
        KURDELELER
        BİRİNCİ RENK
        İKİNCİ RENK
        ÜÇÜNCÜ RENK
        DESENLER
        KUMAŞLAR
        --
        SEÇENEKLER
        ÇİZMELER
        KLASİK
        SANDALETLER
        YÜKSEK
        ORTA
        ALÇAK
        ADIM {0} / 6
        ÖN
        ARKA
        TAŞLAR
        FİYONKLAR
        BOYUT
        AYAKKABIN
        GİY
        Ayakkabın, uyduğu elbiseyle birlikte kaydedilir.
        ELBİSEYE DÖN
        ‹ ELBİSE
        Ayakkabı stüdyosu
        Elbisene uygun ayakkabılar
        Al
        Her gün gel: jetonlar her gün artar. Bir gün kaçırırsan merdiven baştan başlar.
        Jetonlar
        cüzdanındaki jeton
        Günlük ödül
        Diğer uygulamalarımız
        Hediyeler
        Sayfamızı ziyaret et
        Jetonlarla fiyatlı parçaları, malzemeleri, renk çiftlerini ve süsleri alırsın. Burada hiçbir şey parayla satılmaz: jetonlar günlük ödülden ve aşağıdaki hediyelerden gelir.
        Gizlilik
        Kayıtlı ayakkabılar
        Henüz kayıtlı ayakkabı yok.\nAyakkabı, elbisesiyle birlikte kaydedilir.
        RESİM
        KARE
        YENİDEN KAYDET
        Bir kopyası Resimler klasöründe.
        Sonraki ödül {0} sa {1} dk sonra
        Sonraki ödül {0} dk sonra
        İlk ödülün yarın geliyor
        Bugünün jetonları seni bekliyor
        Bugünün jetonları günlük ödülde seni bekliyor
        Stüdyo tasarımı
        Yükleniyor
        Sayfa açılamadı.
        Sayfa açılamadı, bu yüzden henüz jeton yok. Daha sonra tekrar dene.
        """;

    /// <summary>
    /// In the tip at 47 the bold words take the case of the sentence: ШАРА at 31 appears as ШАРУ
    /// and ТКАНИНА at 32 as ТКАНИНУ, while ПОНАВЉАЊЕ is the same in both forms and matches 34
    /// exactly. The daily reward changes likewise, "Дневна награда" as the title at 80, "дневне
    /// награде" at 84 and "дневној награди" at 96, so a new name has to be inflected for each. The
    /// texts for empty lists, 44 and shoe 87, are built alike: a first sentence saying nothing is
    /// saved, a backslash-n, then a sentence on how saving works.
    /// </summary>
    public const string Serbian = """
        НОВИ ДИЗАЈН
        ЦИПЕЛЕ
        ОТКАЖИ
        Направи хаљину из снова
        КАМЕНЧИЋИ
        МАШНЕ
        ИЗГЛЕД
        ХАЉИНА
        ДОДАЈ УКРАС
        ГОТОВО
        ДОДАЈ
        ИЗАБЕРИ ДРУГИ МОДЕЛ
        БОЈА КАМЕНЧИЋА
        ШАРА
        ТКАНИНА
        БОЈА {0}
        ПОНАВЉАЊЕ
        САЧУВАЈ ПОНОВО
        СЛИКА
        КВАДРАТ
        ПОДЕЛИ ДИЗАЈН СА ПРИЈАТЕЉИМА
        Подели
        ВАЖИ
        Нека буде твоје
        Копирај изглед
        Додирни део са ког копираш, па сваки део који добија изглед
        Још нема сачуваних дизајна.\nСачувај један у прегледу хаљине.
        Твој дизајн, уоквирен.\nКопија је у фасцикли Слике.
        Приватност
        Изабери <b>ШАРУ</b> за изабрани део,\nдај му <b>ТКАНИНУ</b>, па изабери до\nтри <b>БОЈЕ</b>.\n\nШаре од две или три боје могу се\nпонављати: помери <b>ПОНАВЉАЊЕ</b> да буду ситније.
        GORNJI DELOVI
        SUKNJE
        KAIŠEVI
        LEVI RUKAVI
        DESNI RUKAVI
        ŠLJOKICE
        MAŠNE
        PRVA BOJA
        DRUGA BOJA
        TREĆA BOJA
        ŠARE
        TKANINE
        --
        ОПЦИЈЕ
        ЧИЗМЕ
        КЛАСИЧНЕ
        САНДАЛЕ
        ВИСОКА
        СРЕДЊА
        НИСКА
        КОРАК {0} ОД 6
        ПРЕДЊИ
        ЗАДЊИ
        КАМЕНЧИЋИ
        МАШНЕ
        ВЕЛИЧИНА
        ТВОЈА ЦИПЕЛА
        ОБУЈ
        Ципела се чува уз хаљину уз коју иде.
        НАЗАД НА ХАЉИНУ
        ‹ ХАЉИНА
        Студио ципела
        Ципеле уз твоју хаљину
        Узми
        Дођи сваког дана: новчића је сваки дан више. Прескочиш ли дан, лествица креће испочетка.
        Новчићи
        новчића у новчанику
        Дневна награда
        Наше друге апликације
        Поклони
        Посети нашу страницу
        Новчићима се купују делови, материјали, парови боја и украси са ценом. Овде се ништа не продаје за новац: новчићи стижу од дневне награде и поклона испод.
        Приватност
        Сачуване ципеле
        Још нема сачуваних ципела.\nЦипела се чува уз своју хаљину.
        СЛИКА
        КВАДРАТ
        САЧУВАЈ ПОНОВО
        Копија је у фасцикли Слике.
        Следећа награда за {0} ч {1} мин
        Следећа награда за {0} мин
        Прва награда стиже сутра
        Данашњи новчићи те чекају
        Данашњи новчићи те чекају у дневној награди
        Дизајн студија
        Учитавање
        Страница није могла да се отвори.
        Страница није могла да се отвори, па за њу још нема новчића. Покушај касније.
        """;

    /// <summary>
    /// ΣΧΕΔΙΟ means both design and pattern: it is the design in ΝΕΟ ΣΧΕΔΙΟ at 18 and in the texts
    /// at 38 and 45, and the pattern at 31, in the bold word of the tip at 47 and, as ΣΧΕΔΙΑ, at
    /// 58. Change it by position, not by replacing the word. Words in capitals are written without
    /// accents and the sentences with them, so "Φόρεμα" and ΦΟΡΕΜΑ are not equal even when case is
    /// ignored. The full stops in "ώρ." and "λεπ." at 92 and 93 mark the shortened words for hours
    /// and minutes and stay next to their numbers.
    /// </summary>
    public const string Greek = """
        ΝΕΟ ΣΧΕΔΙΟ
        ΠΑΠΟΥΤΣΙΑ
        ΑΚΥΡΟ
        Σχεδίασε το φόρεμα των ονείρων σου
        ΠΕΤΡΕΣ
        ΦΙΟΓΚΟΙ
        ΣΤΥΛ
        ΦΟΡΕΜΑ
        ΠΡΟΣΘΗΚΗ ΣΤΟΛΙΔΙΟΥ
        ΤΕΛΟΣ
        ΠΡΟΣΘΗΚΗ
        ΔΙΑΛΕΞΕ ΑΛΛΟ ΜΟΝΤΕΛΟ
        ΧΡΩΜΑ ΠΕΤΡΑΣ
        ΣΧΕΔΙΟ
        ΥΦΑΣΜΑ
        ΧΡΩΜΑ {0}
        ΕΠΑΝΑΛΗΨΗ
        ΞΑΝΑ ΑΠΟΘΗΚΕΥΣΗ
        ΕΙΚΟΝΑ
        ΤΕΤΡΑΓΩΝΟ
        ΜΟΙΡΑΣΟΥ ΤΟ ΣΧΕΔΙΟ ΣΟΥ ΜΕ ΦΙΛΟΥΣ
        Κοινοποίηση
        ΕΝΤΑΞΕΙ
        Κάν' το δικό σου
        Αντιγραφή στυλ
        Πάτα το κομμάτι που αντιγράφεις, μετά κάθε κομμάτι που θα πάρει το στυλ του
        Δεν υπάρχουν αποθηκευμένα σχέδια.\nΑποθήκευσε ένα από την προβολή του φορέματος.
        Το σχέδιό σου σε κορνίζα.\nΈνα αντίγραφο είναι στον φάκελο Εικόνες.
        Απόρρητο
        Διάλεξε ένα <b>ΣΧΕΔΙΟ</b> για το κομμάτι,\nδώσ' του ένα <b>ΥΦΑΣΜΑ</b> και διάλεξε έως\nτρία <b>ΧΡΩΜΑΤΑ</b>.\n\nΤα σχέδια με δύο ή τρία χρώματα\nεπαναλαμβάνονται: σύρε την <b>ΕΠΑΝΑΛΗΨΗ</b> για πιο λεπτά.
        ΜΠΛΟΥΖΕΣ
        ΦΟΥΣΤΕΣ
        ΖΩΝΕΣ
        ΑΡΙΣΤΕΡΑ ΜΑΝΙΚΙΑ
        ΔΕΞΙΑ ΜΑΝΙΚΙΑ
        ΣΤΡΑΣ
        ΚΟΡΔΕΛΕΣ
        ΠΡΩΤΟ ΧΡΩΜΑ
        ΔΕΥΤΕΡΟ ΧΡΩΜΑ
        ΤΡΙΤΟ ΧΡΩΜΑ
        ΣΧΕΔΙΑ
        ΥΦΑΣΜΑΤΑ
        --
        ΕΠΙΛΟΓΕΣ
        ΜΠΟΤΕΣ
        ΚΛΑΣΙΚΑ
        ΠΕΔΙΛΑ
        ΨΗΛΟ
        ΜΕΣΑΙΟ
        ΧΑΜΗΛΟ
        ΒΗΜΑ {0} ΑΠΟ 6
        ΜΠΡΟΣΤΑ
        ΠΙΣΩ
        ΠΕΤΡΕΣ
        ΦΙΟΓΚΟΙ
        ΜΕΓΕΘΟΣ
        ΤΟ ΠΑΠΟΥΤΣΙ ΣΟΥ
        ΦΟΡΑ ΤΟ
        Το παπούτσι αποθηκεύεται με το φόρεμα που ταιριάζει.
        ΠΙΣΩ ΣΤΟ ΦΟΡΕΜΑ
        ‹ ΦΟΡΕΜΑ
        Στούντιο παπουτσιών
        Παπούτσια για το φόρεμά σου
        Πάρε
        Έλα κάθε μέρα: τα νομίσματα αυξάνονται κάθε μέρα. Αν χάσεις μια μέρα, η σκάλα ξεκινά από την αρχή.
        Νομίσματα
        νομίσματα στο πορτοφόλι
        Ημερήσια ανταμοιβή
        Οι άλλες εφαρμογές μας
        Δώρα
        Επίσκεψη στη σελίδα μας
        Με νομίσματα αγοράζεις κομμάτια, υλικά, ζεύγη χρωμάτων και στολίδια με τιμή. Τίποτα εδώ δεν πουλιέται για χρήματα: τα νομίσματα έρχονται από την ημερήσια ανταμοιβή και τα δώρα παρακάτω.
        Απόρρητο
        Αποθηκευμένα παπούτσια
        Δεν υπάρχουν αποθηκευμένα παπούτσια.\nΚάθε παπούτσι αποθηκεύεται με το φόρεμά του.
        ΕΙΚΟΝΑ
        ΤΕΤΡΑΓΩΝΟ
        ΞΑΝΑ ΑΠΟΘΗΚΕΥΣΗ
        Ένα αντίγραφο είναι στον φάκελο Εικόνες.
        Επόμενη ανταμοιβή σε {0} ώρ. {1} λεπ.
        Επόμενη ανταμοιβή σε {0} λεπ.
        Η πρώτη σου ανταμοιβή έρχεται αύριο
        Τα σημερινά νομίσματα σε περιμένουν
        Τα σημερινά νομίσματα σε περιμένουν στην ημερήσια ανταμοιβή
        Σχέδιο του στούντιο
        Φόρτωση
        Η σελίδα δεν άνοιξε.
        Η σελίδα δεν άνοιξε, οπότε δεν υπάρχουν ακόμη νομίσματα γι' αυτήν. Δοκίμασε ξανά αργότερα.
        """;

    /// <summary>
    /// Traditional characters, returned for "_zh". Nouns have no plural form, so label and list
    /// title coincide: 圖案 at 31 and 58, 布料 at 32 and 59, 水鑽 at 22, 53 and 66. In the tip at 47 重複
    /// comes twice in a row, first as the plain verb and then in bold as the label from 34; only
    /// the bold one has to follow a renamed label. With 5 and 20, position 92 reads "下次獎勵：5 小時 20
    /// 分後", while 93, with minutes alone, uses the longer 分鐘. The folder name in 45 and 91 is set
    /// in corner brackets, which are ordinary characters here.
    /// </summary>
    public const string Chinese = """
        新設計
        鞋子
        取消
        設計你夢想中的禮服
        水鑽
        蝴蝶結
        造型
        禮服
        加上裝飾
        完成
        加入
        選擇其他款式
        水鑽顏色
        圖案
        布料
        顏色 {0}
        重複
        再次儲存
        圖片
        方形
        與朋友分享你的設計
        分享
        知道了
        打造你的風格
        複製造型
        先點要複製的部位，再點每個要套用的部位
        尚無儲存的設計。\n在禮服總覽中儲存一個吧。
        你的設計已裱框。\n副本存在「圖片」資料夾。
        隱私權政策
        為選好的部位挑一個<b>圖案</b>，\n給它一種<b>布料</b>，再選最多\n三種<b>顏色</b>。\n\n兩色或三色的圖案可以\n重複：拖動<b>重複</b>讓它更細密。
        上衣
        裙子
        腰帶
        左袖
        右袖
        水鑽
        緞帶
        第一種顏色
        第二種顏色
        第三種顏色
        圖案
        布料
        --
        選項
        靴子
        經典
        涼鞋
        高
        中
        低
        步驟 {0}/6
        前面
        後面
        水鑽
        蝴蝶結
        大小
        你的鞋子
        穿上
        鞋子會和搭配的禮服一起儲存。
        回到禮服
        ‹ 禮服
        鞋子工作室
        搭配禮服的鞋子
        領取
        每天回來：金幣每天增加。錯過一天就從頭開始。
        金幣
        錢包裡的金幣
        每日獎勵
        我們的其他應用程式
        禮物
        造訪我們的網頁
        金幣可購買有標價的部位、材質、配色和裝飾。這裡不用真錢購買任何東西：金幣來自每日獎勵和下方的禮物。
        隱私權政策
        已儲存的鞋子
        尚無儲存的鞋子。\n鞋子會和它的禮服一起儲存。
        圖片
        方形
        再次儲存
        副本存在「圖片」資料夾。
        下次獎勵：{0} 小時 {1} 分後
        下次獎勵：{0} 分鐘後
        第一份獎勵明天送達
        今天的金幣等你領取
        今天的金幣在每日獎勵等你領取
        工作室設計
        載入中
        無法開啟網頁。
        無法開啟網頁，所以暫時沒有金幣。請稍後再試。
        """;

    /// <summary>
    /// Simplified characters, returned for "_szh". It is a translation of its own, not the
    /// traditional block converted character by character: adding is 添加 here and 加入 there (28),
    /// saving again 再次保存 against 再次儲存 (35), the folder 文件夹 against 資料夾 (45 and 91). A reworded text
    /// must be edited in both. The curly quotes round the folder name do not end the string, since
    /// only a run of straight double quotes does that. At 63 the number stands inside the phrase:
    /// with 3 it reads "第 3/6 步", so the words after "{0}" must be kept.
    /// </summary>
    public const string SimplifiedChinese = """
        新设计
        鞋子
        取消
        设计你梦想中的礼服
        水钻
        蝴蝶结
        造型
        礼服
        添加装饰
        完成
        添加
        选择其他款式
        水钻颜色
        图案
        面料
        颜色 {0}
        重复
        再次保存
        图片
        方形
        与朋友分享你的设计
        分享
        知道了
        打造你的风格
        复制造型
        先点要复制的部位，再点每个要套用的部位
        还没有保存的设计。\n在礼服总览中保存一个吧。
        你的设计已装框。\n副本保存在“图片”文件夹。
        隐私政策
        为选好的部位挑一个<b>图案</b>，\n给它一种<b>面料</b>，再选最多\n三种<b>颜色</b>。\n\n双色或三色的图案可以\n重复：拖动<b>重复</b>让它更细密。
        上衣
        裙子
        腰带
        左袖
        右袖
        水钻
        缎带
        第一种颜色
        第二种颜色
        第三种颜色
        图案
        布料
        --
        选项
        靴子
        经典
        凉鞋
        高
        中
        低
        第 {0}/6 步
        前面
        后面
        水钻
        蝴蝶结
        大小
        你的鞋子
        穿上
        鞋子会和搭配的礼服一起保存。
        回到礼服
        ‹ 礼服
        鞋子工作室
        搭配礼服的鞋子
        领取
        每天回来：金币每天增加。错过一天就从头开始。
        金币
        钱包里的金币
        每日奖励
        我们的其他应用
        礼物
        访问我们的网页
        金币可购买有标价的部位、材质、配色和装饰。这里不用真钱购买任何东西：金币来自每日奖励和下方的礼物。
        隐私政策
        已保存的鞋子
        还没有保存的鞋子。\n鞋子会和它的礼服一起保存。
        图片
        方形
        再次保存
        副本保存在“图片”文件夹。
        下次奖励：{0} 小时 {1} 分后
        下次奖励：{0} 分钟后
        第一份奖励明天送达
        今天的金币等你领取
        今天的金币在每日奖励等你领取
        工作室设计
        加载中
        无法打开网页。
        无法打开网页，所以暂时没有金币。请稍后再试。
        """;

    /// <summary>
    /// The numbers are joined to their units without spaces: with 5 and 20, position 92 reads
    /// "次のボーナスまで 5時間20分". The digits in 1番目, 2番目 and 3番目 at 55 to 57 and in "3つの" in the tip are
    /// plain text, unlike the "{0}" of "カラー {0}" at 33. Two words for colour are in use, カラー at 33
    /// and in bold in the tip at 47, and 色 at 30 and in the titles from 55, so a change to one
    /// leaves the other standing. リボン serves for bows at 23 and 67 and for ribbons at 54.
    /// </summary>
    public const string Japanese = """
        新しいデザイン
        くつ
        キャンセル
        夢のドレスをデザインしよう
        ストーン
        リボン
        ルック
        ドレス
        デコを追加
        完了
        追加
        別のモデルを選ぶ
        ストーンの色
        柄
        生地
        カラー {0}
        くり返し
        もう一度保存
        画像
        スクエア
        デザインを友だちとシェア
        シェア
        わかった
        自分らしく
        ルックをコピー
        コピー元のパーツをタップし、次に写したいパーツをタップ
        保存したデザインはまだありません。\nドレスの全体画面から保存してね。
        額に入ったあなたのデザイン。\nコピーは「ピクチャ」フォルダーにあります。
        プライバシー
        選んだパーツに<b>柄</b>を選び、\n<b>生地</b>を決めて、最大\n3つの<b>カラー</b>を選ぼう。\n\n2色・3色の柄はくり返せます：\n<b>くり返し</b>をスライドすると細かくなります。
        トップス
        スカート
        ベルト
        左そで
        右そで
        ラインストーン
        リボン
        1番目の色
        2番目の色
        3番目の色
        柄
        生地
        --
        オプション
        ブーツ
        パンプス
        サンダル
        高め
        普通
        低め
        ステップ {0}/6
        前
        後ろ
        ストーン
        リボン
        サイズ
        あなたのくつ
        はく
        くつは合わせるドレスと一緒に保存されます。
        ドレスに戻る
        ‹ ドレス
        シューズスタジオ
        ドレスに合うくつを
        受け取る
        毎日来てね：コインは日ごとに増えます。1日休むとはしごは最初からです。
        コイン
        おさいふのコイン
        デイリーボーナス
        ほかのアプリ
        ギフト
        ページを見る
        コインで値段のついたパーツ、素材、配色、デコが買えます。お金で売っているものはありません：コインはデイリーボーナスと下のギフトでもらえます。
        プライバシー
        保存したくつ
        保存したくつはまだありません。\nくつは合わせるドレスと一緒に保存されます。
        画像
        スクエア
        もう一度保存
        コピーは「ピクチャ」フォルダーにあります。
        次のボーナスまで {0}時間{1}分
        次のボーナスまで {0}分
        最初のボーナスは明日です
        今日のコインが待っています
        今日のコインがデイリーボーナスで待っています
        スタジオのデザイン
        読み込み中
        ページを開けませんでした。
        ページを開けなかったので、まだコインはもらえません。あとでもう一度試してね。
        """;

    /// <summary>
    /// Particles follow the noun directly, even across a closing bold tag, and their form depends
    /// on its last sound. In the tip at 47 무늬 ends in a vowel and takes 를, while 원단, 색 and 반복 end
    /// in a consonant and take 을. Renaming one of these labels can therefore call for a different
    /// letter just after the tag as well as the new word inside it. At 63 the number opens the
    /// text: with 3 it reads "3/6 단계". 리본 covers bows and ribbons, at 23, 54 and 67, while 라인스톤 at
    /// 53 is kept apart from 보석 at 22.
    /// </summary>
    public const string Korean = """
        새 디자인
        신발
        취소
        꿈의 드레스를 디자인하세요
        보석
        리본
        스타일
        드레스
        장식 추가
        완료
        추가
        다른 모델 선택
        보석 색
        무늬
        원단
        색 {0}
        반복
        다시 저장
        사진
        정사각형
        친구에게 디자인 공유하기
        공유
        알겠어요
        나만의 스타일로
        스타일 복사
        복사할 부분을 누른 다음 스타일을 줄 부분을 하나씩 누르세요
        저장된 디자인이 아직 없어요.\n드레스 보기에서 하나 저장하세요.
        액자에 담긴 디자인.\n사본은 사진 폴더에 있어요.
        개인정보 보호
        고른 부분에 <b>무늬</b>를 고르고\n<b>원단</b>을 정한 다음 최대\n세 가지 <b>색</b>을 고르세요.\n\n두세 가지 색의 무늬는\n반복할 수 있어요: <b>반복</b>을 밀면 더 촘촘해져요.
        상의
        치마
        벨트
        왼쪽 소매
        오른쪽 소매
        라인스톤
        리본
        첫 번째 색
        두 번째 색
        세 번째 색
        무늬
        원단
        --
        옵션
        부츠
        기본
        샌들
        높게
        중간
        낮게
        {0}/6 단계
        앞
        뒤
        보석
        리본
        크기
        나의 신발
        신기
        신발은 어울리는 드레스와 함께 저장돼요.
        드레스로 돌아가기
        ‹ 드레스
        신발 스튜디오
        드레스에 어울리는 신발
        받기
        매일 오세요: 코인이 날마다 늘어요. 하루를 놓치면 처음부터 다시 시작해요.
        코인
        지갑 속 코인
        일일 보상
        다른 앱
        선물
        페이지 방문
        코인으로 가격이 붙은 부분, 소재, 색 조합, 장식을 살 수 있어요. 돈으로 파는 것은 없어요: 코인은 일일 보상과 아래 선물로 받아요.
        개인정보 보호
        저장된 신발
        저장된 신발이 아직 없어요.\n신발은 어울리는 드레스와 함께 저장돼요.
        사진
        정사각형
        다시 저장
        사본은 사진 폴더에 있어요.
        다음 보상까지 {0}시간 {1}분
        다음 보상까지 {0}분
        첫 보상은 내일 와요
        오늘의 코인이 기다리고 있어요
        오늘의 코인이 일일 보상에서 기다려요
        스튜디오 디자인
        불러오는 중
        페이지를 열 수 없어요.
        페이지를 열 수 없어서 아직 코인이 없어요. 나중에 다시 해 보세요.
        """;

    /// <summary>
    /// The text is stored in reading order, first letter first, though it is shown from right to
    /// left; an editor may display "{0}" and the bold tags in surprising places, so judge their
    /// order by moving the cursor through the line. The "‹" at shoe 73 comes first in the string,
    /// and Unicode counts it among the characters mirrored in right-to-left text. The player is
    /// addressed in the feminine (صممي, اختاري, احفظي), which new lines should match. The sentences
    /// about the saved copy at 45 and 91 differ in their pronoun, منه against منها, so one cannot
    /// simply be pasted over the other.
    /// </summary>
    public const string Arabic = """
        تصميم جديد
        أحذية
        إلغاء
        صممي فستان أحلامك
        أحجار
        فيونكات
        الإطلالة
        الفستان
        أضيفي زينة
        تم
        إضافة
        اختاري موديلًا آخر
        لون الأحجار
        نقشة
        قماش
        اللون {0}
        تكرار
        احفظي مجددًا
        صورة
        مربع
        شاركي تصميمك مع الصديقات
        مشاركة
        فهمت
        اجعليه لكِ
        نسخ الإطلالة
        المسي الجزء المنسوخ منه ثم كل جزء يأخذ إطلالته
        لا تصاميم محفوظة بعد.\nاحفظي واحدًا من عرض الفستان.
        تصميمك في إطار.\nنسخة منه في مجلد الصور.
        الخصوصية
        اختاري <b>نقشة</b> للجزء الذي اخترتِه،\nوامنحيه <b>قماشًا</b>، ثم اختاري حتى\nثلاثة <b>ألوان</b>.\n\nالنقوش ذات اللونين أو الثلاثة\nتتكرر: حرّكي <b>تكرار</b> لتصبح أدق.
        القطع العلوية
        التنانير
        الأحزمة
        الأكمام اليسرى
        الأكمام اليمنى
        أحجار الراين
        الشرائط
        اللون الأول
        اللون الثاني
        اللون الثالث
        النقوش
        الأقمشة
        --
        الخيارات
        أحذية طويلة
        عادي
        صنادل
        عالٍ
        متوسط
        منخفض
        الخطوة {0} من 6
        الأمام
        الخلف
        أحجار
        فيونكات
        الحجم
        حذاؤك
        ارتديه
        يُحفظ حذاؤك مع الفستان الذي يناسبه.
        العودة إلى الفستان
        ‹ الفستان
        استوديو الأحذية
        أحذية تناسب فستانك
        استلام
        عودي كل يوم: تزيد العملات يومًا بعد يوم. إن فاتك يوم بدأ السلم من جديد.
        العملات
        عملة في محفظتك
        المكافأة اليومية
        تطبيقاتنا الأخرى
        هدايا
        زوري صفحتنا
        بالعملات تشترين القطع والخامات وأزواج الألوان والزينة المسعّرة. لا شيء هنا يباع بالمال: العملات من المكافأة اليومية والهدايا أدناه.
        الخصوصية
        الأحذية المحفوظة
        لا أحذية محفوظة بعد.\nيُحفظ الحذاء مع فستانه.
        صورة
        مربع
        احفظي مجددًا
        نسخة منها في مجلد الصور.
        المكافأة التالية بعد {0} س {1} د
        المكافأة التالية بعد {0} د
        مكافأتك الأولى تصل غدًا
        عملات اليوم بانتظارك
        عملات اليوم بانتظارك في المكافأة اليومية
        تصميم الاستوديو
        جارٍ التحميل
        تعذّر فتح الصفحة.
        تعذّر فتح الصفحة، لذا لا عملات مقابلها بعد. حاولي مرة أخرى لاحقًا.
        """;

    /// <summary>
    /// "Hadiah" does two jobs: the daily reward, "Hadiah harian" at 80 and in the countdowns at 92
    /// and 93, and the gifts, "Hadiah" alone at 82. The coin text at 84 needs both senses in one
    /// sentence, "hadiah harian dan hadiah di bawah", where only "harian" (daily) tells them apart,
    /// so do not shorten it. Nouns do not change for the plural: KAIN is label and list title, at
    /// 32 and 59, and WARNA serves at 33 and after "tiga" in the tip. Patterns are the exception,
    /// POLA at 31 and MOTIF at 58. Hours and minutes at 92 are "j" and "mnt".
    /// </summary>
    public const string Indonesian = """
        DESAIN BARU
        SEPATU
        BATAL
        Rancang gaun impianmu
        PERMATA
        PITA
        GAYA
        GAUN
        TAMBAH HIASAN
        SELESAI
        TAMBAH
        PILIH MODEL LAIN
        WARNA PERMATA
        POLA
        KAIN
        WARNA {0}
        ULANGI
        SIMPAN LAGI
        GAMBAR
        PERSEGI
        BAGIKAN DESAINMU KE TEMAN
        Bagikan
        MENGERTI
        Jadikan milikmu
        Salin gaya
        Ketuk bagian yang disalin, lalu setiap bagian yang mendapat gayanya
        Belum ada desain tersimpan.\nSimpan satu dari tampilan gaun.
        Desainmu, berbingkai.\nSalinannya ada di folder Gambar.
        Privasi
        Pilih <b>POLA</b> untuk bagian yang kamu pilih,\nberi <b>KAIN</b>, lalu pilih hingga\ntiga <b>WARNA</b>.\n\nPola dua atau tiga warna bisa\ndiulang: geser <b>ULANGI</b> agar lebih halus.
        ATASAN
        ROK
        IKAT PINGGANG
        LENGAN KIRI
        LENGAN KANAN
        BERLIAN IMITASI
        PITA
        WARNA PERTAMA
        WARNA KEDUA
        WARNA KETIGA
        MOTIF
        KAIN
        --
        PILIHAN
        BOT
        KLASIK
        SANDAL
        TINGGI
        SEDANG
        RENDAH
        LANGKAH {0} DARI 6
        DEPAN
        BELAKANG
        PERMATA
        PITA
        UKURAN
        SEPATUMU
        PAKAI
        Sepatumu disimpan bersama gaun pasangannya.
        KEMBALI KE GAUN
        ‹ GAUN
        Studio Sepatu
        Sepatu untuk gaunmu
        Ambil
        Datanglah setiap hari: koin bertambah tiap hari. Lewatkan sehari, tangga mulai lagi.
        Koin
        koin di dompetmu
        Hadiah harian
        Aplikasi kami lainnya
        Hadiah
        Kunjungi halaman kami
        Koin membeli bagian, bahan, pasangan warna, dan hiasan berharga. Tidak ada yang dijual dengan uang: koin datang dari hadiah harian dan hadiah di bawah.
        Privasi
        Sepatu tersimpan
        Belum ada sepatu tersimpan.\nSepatu disimpan bersama gaunnya.
        GAMBAR
        PERSEGI
        SIMPAN LAGI
        Salinannya ada di folder Gambar.
        Hadiah berikutnya dalam {0} j {1} mnt
        Hadiah berikutnya dalam {0} mnt
        Hadiah pertamamu datang besok
        Koin hari ini menunggumu
        Koin hari ini menunggumu di hadiah harian
        Desain studio
        Memuat
        Halaman tidak bisa dibuka.
        Halaman tidak bisa dibuka, jadi belum ada koin untuknya. Coba lagi nanti.
        """;

    public const string Malay = """
        REKAAN BARU
        KASUT
        BATAL
        Reka gaun idamanmu
        PERMATA
        REBEN
        GAYA
        GAUN
        TAMBAH HIASAN
        SELESAI
        TAMBAH
        PILIH MODEL LAIN
        WARNA PERMATA
        CORAK
        FABRIK
        WARNA {0}
        ULANG
        SIMPAN LAGI
        GAMBAR
        SEGI EMPAT
        KONGSI REKAANMU DENGAN RAKAN
        Kongsi
        FAHAM
        Jadikan milikmu
        Salin gaya
        Ketik bahagian untuk disalin, kemudian setiap bahagian yang menerima gayanya
        Belum ada rekaan disimpan.\nSimpan satu dari paparan gaun.
        Rekaanmu, berbingkai.\nSalinannya dalam folder Gambar.
        Privasi
        Pilih <b>CORAK</b> untuk bahagian yang dipilih,\nberi <b>FABRIK</b>, kemudian pilih hingga\ntiga <b>WARNA</b>.\n\nCorak dua atau tiga warna boleh\ndiulang: luncurkan <b>ULANG</b> supaya lebih halus.
        BAJU ATAS
        SKIRT
        TALI PINGGANG
        LENGAN KIRI
        LENGAN KANAN
        BATU BERKILAU
        REBEN
        WARNA PERTAMA
        WARNA KEDUA
        WARNA KETIGA
        CORAK
        FABRIK
        --
        PILIHAN
        BUT
        KLASIK
        SANDAL
        TINGGI
        SEDERHANA
        RENDAH
        LANGKAH {0} DARI 6
        DEPAN
        BELAKANG
        PERMATA
        REBEN
        SAIZ
        KASUTMU
        PAKAI
        Kasutmu disimpan bersama gaun padanannya.
        KEMBALI KE GAUN
        ‹ GAUN
        Studio Kasut
        Kasut untuk gaunmu
        Tuntut
        Datang setiap hari: syiling bertambah setiap hari. Terlepas sehari, tangga bermula semula.
        Syiling
        syiling dalam dompetmu
        Ganjaran harian
        Aplikasi kami yang lain
        Hadiah
        Lawati halaman kami
        Syiling membeli bahagian, bahan, pasangan warna dan hiasan berharga. Tiada apa dijual dengan wang: syiling datang dari ganjaran harian dan hadiah di bawah.
        Privasi
        Kasut disimpan
        Belum ada kasut disimpan.\nKasut disimpan bersama gaunnya.
        GAMBAR
        SEGI EMPAT
        SIMPAN LAGI
        Salinannya dalam folder Gambar.
        Ganjaran seterusnya dalam {0} j {1} min
        Ganjaran seterusnya dalam {0} min
        Ganjaran pertamamu tiba esok
        Syiling hari ini menantimu
        Syiling hari ini menantimu dalam ganjaran harian
        Reka bentuk studio
        Memuatkan
        Halaman tidak dapat dibuka.
        Halaman tidak dapat dibuka, jadi belum ada syiling untuknya. Cuba lagi nanti.
        """;
}
