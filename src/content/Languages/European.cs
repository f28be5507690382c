/*
 * Holds the fixed interface texts in seven languages, each as one constant block with the layout
 * of English.UnitedKingdom: 18 dress lines, "--", then 56 shoe lines. Nothing but its place ties a
 * translation to its English text, so a line added, dropped or moved in one block shifts the texts
 * after it in that language only. A change of layout has to be made in all seven blocks and in the
 * English one together.
 */
namespace Modiste.Content.Languages;

/// <summary>German, French, Spanish, Italian, Portuguese, Swedish and Polish.</summary>
static class European
{
    /// <summary>
    /// Positions count from 0 in each half. Some texts stand in both halves and are worded alike
    /// here: LADEN is dress 0 and shoe 1, and ANMELDUNG ERFOLGREICH is dress 7 and shoe 36, where
    /// English has two different wordings. Change such a pair together if the two halves are to go
    /// on speaking alike. The question at shoe 39 differs from the button text at 35 only by its
    /// question mark.
    /// </summary>
    public const string German = """
        LADEN
        APP BEWERTEN
        ANMELDEN
        ABMELDEN
        TEILEN
        -
        -
        ANMELDUNG ERFOLGREICH
        BILD VERÖFFENTLICHT
        KEIN PLATZ UM DAS GEWÄHLTE ACCESSOIRE
        -
        OK
        EINSTELLUNGEN
        Wird geladen
        Kleiddesign laden
        Bei Facebook anmelden?
        -
        DESIGN GESPEICHERT
        --
        NEUES DESIGN
        LADEN
        TON AN
        TON AUS
        SPRACHEN
        BEWERTEN
        ANMELDEN
        ABMELDEN
        ZURÜCK
        BEENDEN
        VIDEO ANSEHEN
        HERUNTERLADEN
        TEILEN
        SEITE BESUCHEN
        TÄGLICHE BELOHNUNG
        TAG 1
        TAG 2
        TAG 3
        TAG 4
        TAG 5
        TYP WÄHLEN
        ABSATZ WÄHLEN
        TEILE DES SCHUHS ÄNDERN
        FARBE WÄHLEN
        LETZTES ENTFERNEN
        ACCESSOIRES ANBRINGEN
        SPEICHERN
        HAUPTMENÜ
        DREHEN
        ZOOM
        TEILE DEIN DESIGN MIT FREUNDEN
        -
        -
        VERGRÖSSERN
        VERKLEINERN
        ALLE ENTFERNEN
        ANMELDUNG ERFOLGREICH
        BILD VERÖFFENTLICHT
        KEIN VIDEO
        ALLE ENTFERNEN?
        NICHT GENUG MÜNZEN
        KEIN PLATZ UM DAS AKTUELLE ACCESSOIRE
        -
        ABBRECHEN
        OK
        NEIN
        AUSWAHL LÖSCHEN
        KOPIEREN
        KAUFEN
        SOHLE
        SCHAFT
        INNENSOHLE
        METALLTEILE
        FUTTER
        ACCESSOIRE
        ABSATZ
        """;

    /// <summary>
    /// French puts a space before a question mark, so the ones in "Facebook ?" at dress 15 and
    /// "TOUT RETIRER ?" at shoe 39 belong to the text. Apostrophes, as in L'APPLI, need no escape
    /// in a raw string. PREMIÈRE at shoe 51 is the shoemaker's word for the insole, not the
    /// ordinal, and DESSUS at 50 is the upper, so neither should be "corrected" from its everyday
    /// meaning.
    /// </summary>
    public const string French = """
        CHARGER
        NOTER L'APPLI
        CONNEXION
        DÉCONNEXION
        PARTAGER
        -
        -
        CONNEXION RÉUSSIE
        IMAGE PUBLIÉE
        PAS DE PLACE AUTOUR DE L'ACCESSOIRE CHOISI
        -
        OK
        RÉGLAGES
        Chargement
        Charger une robe
        Se connecter à Facebook ?
        -
        CRÉATION ENREGISTRÉE
        --
        NOUVELLE CRÉATION
        CHARGER
        SON ACTIVÉ
        SON COUPÉ
        LANGUES
        NOTER
        CONNEXION
        DÉCONNEXION
        RETOUR
        QUITTER
        VOIR LA VIDÉO
        TÉLÉCHARGER/INSTALLER
        PARTAGER
        VISITER LA PAGE
        CADEAU DU JOUR
        JOUR 1
        JOUR 2
        JOUR 3
        JOUR 4
        JOUR 5
        CHOISIS LE MODÈLE
        CHOISIS LE TALON
        MODIFIE LES PARTIES DE LA CHAUSSURE
        CHOISIS LA COULEUR
        RETIRER LE DERNIER
        PLACE LES ACCESSOIRES
        ENREGISTRER
        MENU PRINCIPAL
        TOURNER
        ZOOM
        PARTAGE TA CRÉATION AVEC TES AMIS
        -
        -
        AGRANDIR
        RÉDUIRE
        TOUT RETIRER
        CONNEXION RÉUSSIE
        IMAGE PUBLIÉE
        PAS DE VIDÉO
        TOUT RETIRER ?
        PLUS ASSEZ DE PIÈCES
        PAS DE PLACE AUTOUR DE CET ACCESSOIRE
        -
        ANNULER
        OK
        NON
        SUPPRIMER LA SÉLECTION
        COPIER
        ACHETER
        SEMELLE
        DESSUS
        PREMIÈRE
        MÉTAL
        DOUBLURE
        ACCESSOIRE
        TALON
        """;

    public const string Spanish = """
        CARGAR
        VALORAR APP
        INICIAR SESIÓN
        CERRAR SESIÓN
        COMPARTIR
        -
        -
        SESIÓN INICIADA
        IMAGEN PUBLICADA
        NO HAY ESPACIO ALREDEDOR DEL ACCESORIO ELEGIDO
        -
        ACEPTAR
        AJUSTES
        Cargando
        Cargar un vestido
        ¿Iniciar sesión en Facebook?
        -
        DISEÑO GUARDADO
        --
        NUEVO DISEÑO
        CARGAR
        SONIDO SÍ
        SONIDO NO
        IDIOMAS
        VALORAR
        INICIAR SESIÓN
        CERRAR SESIÓN
        ATRÁS
        SALIR
        VER VÍDEO
        DESCARGAR/INSTALAR
        COMPARTIR
        VISITAR PÁGINA
        PREMIO DIARIO
        DÍA 1
        DÍA 2
        DÍA 3
        DÍA 4
        DÍA 5
        ELIGE EL TIPO
        ELIGE EL TACÓN
        EDITA LAS PARTES DEL ZAPATO
        ELIGE EL COLOR
        QUITAR EL ÚLTIMO
        COLOCA ACCESORIOS
        GUARDAR
        MENÚ PRINCIPAL
        GIRAR
        ZOOM
        COMPARTE TU DISEÑO CON TUS AMIGOS
        -
        -
        ACERCAR
        ALEJAR
        QUITAR TODO
        SESIÓN INICIADA
        IMAGEN PUBLICADA
        NO HAY VÍDEO
        ¿QUITAR TODO?
        NO TIENES MÁS MONEDAS
        NO HAY ESPACIO ALREDEDOR DE ESTE ACCESORIO
        -
        CANCELAR
        ACEPTAR
        NO
        BORRAR SELECCIÓN
        COPIAR
        COMPRAR
        SUELA
        EMPEINE
        PLANTILLA
        METAL
        FORRO
        ACCESORIO
        TACÓN
        """;

    /// <summary>
    /// ESCI is the log-out text, at dress 3 and shoe 7. Leaving the game is therefore spelled out
    /// as ESCI DAL GIOCO at shoe 9; cut down to ESCI, it would read exactly like logging out two
    /// lines earlier. TOGLI TUTTO at 35 and TOGLIERE TUTTO? at 39 differ in the verb form too, an
    /// order against a question, so one cannot be made from the other by adding a question mark.
    /// </summary>
    public const string Italian = """
        CARICA
        VALUTA L'APP
        ACCEDI
        ESCI
        CONDIVIDI
        -
        -
        ACCESSO RIUSCITO
        IMMAGINE PUBBLICATA
        NESSUNO SPAZIO INTORNO ALL'ACCESSORIO SCELTO
        -
        OK
        IMPOSTAZIONI
        Caricamento
        Carica un abito
        Accedere a Facebook?
        -
        CREAZIONE SALVATA
        --
        NUOVA CREAZIONE
        CARICA
        AUDIO SÌ
        AUDIO NO
        LINGUE
        VALUTA
        ACCEDI
        ESCI
        INDIETRO
        ESCI DAL GIOCO
        GUARDA IL VIDEO
        SCARICA/INSTALLA
        CONDIVIDI
        VISITA LA PAGINA
        PREMIO GIORNALIERO
        GIORNO 1
        GIORNO 2
        GIORNO 3
        GIORNO 4
        GIORNO 5
        SCEGLI IL TIPO
        SCEGLI IL TACCO
        MODIFICA LE PARTI DELLA SCARPA
        SCEGLI IL COLORE
        TOGLI L'ULTIMO
        APPLICA GLI ACCESSORI
        SALVA
        MENU PRINCIPALE
        RUOTA
        ZOOM
        CONDIVIDI LA TUA CREAZIONE CON GLI AMICI
        -
        -
        INGRANDISCI
        RIMPICCIOLISCI
        TOGLI TUTTO
        ACCESSO RIUSCITO
        IMMAGINE PUBBLICATA
        NESSUN VIDEO
        TOGLIERE TUTTO?
        MONETE ESAURITE
        NESSUNO SPAZIO INTORNO A QUESTO ACCESSORIO
        -
        ANNULLA
        OK
        NO
        ELIMINA SELEZIONATI
        COPIA
        COMPRA
        SUOLA
        TOMAIA
        SOLETTA
        METALLO
        FODERA
        ACCESSORIO
        TACCO
        """;

    /// <summary>
    /// The wording is European Portuguese (PARTILHAR, DEFINIÇÕES, "A carregar") and speaks to the
    /// player as tu, as in ESCOLHE and COLOCA; new lines should keep to both. SAIR means log out at
    /// dress 3 and shoe 7, so the exit text at shoe 9 says SAIR DO JOGO to stay distinct. GUARDAR
    /// is saving, at shoe 26, while CARREGAR is loading, at dress 0 and shoe 1.
    /// </summary>
    public const string Portuguese = """
        CARREGAR
        AVALIAR APP
        ENTRAR
        SAIR
        PARTILHAR
        -
        -
        SESSÃO INICIADA
        IMAGEM PUBLICADA
        SEM ESPAÇO À VOLTA DO ACESSÓRIO ESCOLHIDO
        -
        OK
        DEFINIÇÕES
        A carregar
        Carregar um vestido
        Entrar no Facebook?
        -
        DESIGN GUARDADO
        --
        NOVO DESIGN
        CARREGAR
        SOM LIGADO
        SOM DESLIGADO
        IDIOMAS
        AVALIAR
        ENTRAR
        SAIR
        VOLTAR
        SAIR DO JOGO
        VER VÍDEO
        TRANSFERIR/INSTALAR
        PARTILHAR
        VISITAR PÁGINA
        PRÉMIO DIÁRIO
        DIA 1
        DIA 2
        DIA 3
        DIA 4
        DIA 5
        ESCOLHE O TIPO
        ESCOLHE O SALTO
        EDITA AS PARTES DO SAPATO
        ESCOLHE A COR
        REMOVER O ÚLTIMO
        COLOCA ACESSÓRIOS
        GUARDAR
        MENU PRINCIPAL
        RODAR
        ZOOM
        PARTILHA O TEU DESIGN COM OS AMIGOS
        -
        -
        AMPLIAR
        REDUZIR
        REMOVER TUDO
        SESSÃO INICIADA
        IMAGEM PUBLICADA
        SEM VÍDEO
        REMOVER TUDO?
        SEM MOEDAS SUFICIENTES
        SEM ESPAÇO À VOLTA DESTE ACESSÓRIO
        -
        CANCELAR
        OK
        NÃO
        APAGAR SELEÇÃO
        COPIAR
        COMPRAR
        SOLA
        GÁSPEA
        PALMILHA
        METAL
        FORRO
        ACESSÓRIO
        SALTO
        """;

    /// <summary>
    /// LADDA alone is loading a design, at dress 0 and shoe 1, while LADDA NER at shoe 11 is
    /// downloading; dropping NER would turn the second into the first. An accessory is DETALJ here,
    /// and the word changes its ending with the sentence: DETALJEN at dress 9, DETALJER at shoe 25,
    /// DETALJ at 41 and 54. Another word for it means changing those four lines by hand.
    /// </summary>
    public const string Swedish = """
        LADDA
        BETYGSÄTT APPEN
        LOGGA IN
        LOGGA UT
        DELA
        -
        -
        INLOGGNINGEN LYCKADES
        BILDEN PUBLICERAD
        INGET UTRYMME RUNT DEN VALDA DETALJEN
        -
        OK
        INSTÄLLNINGAR
        Laddar
        Ladda klänningsdesign
        Logga in på Facebook?
        -
        DESIGNEN SPARAD
        --
        NY DESIGN
        LADDA
        LJUD PÅ
        LJUD AV
        SPRÅK
        BETYGSÄTT
        LOGGA IN
        LOGGA UT
        TILLBAKA
        AVSLUTA
        SE VIDEO
        LADDA NER/INSTALLERA
        DELA
        BESÖK SIDAN
        DAGENS BELÖNING
        DAG 1
        DAG 2
        DAG 3
        DAG 4
        DAG 5
        VÄLJ TYP
        VÄLJ KLACK
        ÄNDRA SKONS DELAR
        VÄLJ FÄRG
        TA BORT SENASTE
        PLACERA DETALJER
        SPARA
        HUVUDMENY
        VRID
        ZOOM
        DELA DIN DESIGN MED VÄNNER
        -
        -
        ZOOMA IN
        ZOOMA UT
        TA BORT ALLA
        INLOGGNINGEN LYCKADES
        BILDEN PUBLICERAD
        INGEN VIDEO
        TA BORT ALLA?
        INTE FLER MYNT
        INGET UTRYMME RUNT DENNA DETALJ
        -
        AVBRYT
        OK
        NEJ
        RADERA VALDA
        KOPIERA
        KÖP
        SULA
        OVANDEL
        INLÄGGSSULA
        METALLDELAR
        FODER
        DETALJ
        KLACK
        """;

    /// <summary>
    /// The full stops in "WŁ." and "WYŁ.", shoe 2 and 3, mark abbreviations of on and off and are
    /// part of the text. Nouns change with their case, so a word cannot be swapped by one
    /// replacement: an accessory is OZDOBA at shoe 54 but OZDOBY at dress 9 and at shoe 25 and 41.
    /// ZALOGOWANO serves for both login messages, dress 7 and shoe 36.
    /// </summary>
    public const string Polish = """
        WCZYTAJ
        OCEŃ APLIKACJĘ
        ZALOGUJ
        WYLOGUJ
        UDOSTĘPNIJ
        -
        -
        ZALOGOWANO
        OBRAZ OPUBLIKOWANY
        BRAK MIEJSCA WOKÓŁ WYBRANEJ OZDOBY
        -
        OK
        USTAWIENIA
        Wczytywanie
        Wczytaj projekt sukienki
        Zalogować się do Facebooka?
        -
        PROJEKT ZAPISANY
        --
        NOWY PROJEKT
        WCZYTAJ
        DŹWIĘK WŁ.
        DŹWIĘK WYŁ.
        JĘZYKI
        OCEŃ
        ZALOGUJ
        WYLOGUJ
        WSTECZ
        WYJDŹ
        OBEJRZYJ WIDEO
        POBIERZ/ZAINSTALUJ
        UDOSTĘPNIJ
        ODWIEDŹ STRONĘ
        CODZIENNA NAGRODA
        DZIEŃ 1
        DZIEŃ 2
        DZIEŃ 3
        DZIEŃ 4
        DZIEŃ 5
        WYBIERZ RODZAJ
        WYBIERZ OBCAS
        ZMIEŃ CZĘŚCI BUTA
        WYBIERZ KOLOR
        USUŃ OSTATNIĄ
        UMIEŚĆ OZDOBY
        ZAPISZ
        MENU GŁÓWNE
        OBRÓĆ
        ZOOM
        POKAŻ SWÓJ PROJEKT ZNAJOMYM
        -
        -
        PRZYBLIŻ
        ODDAL
        USUŃ WSZYSTKO
        ZALOGOWANO
        OBRAZ OPUBLIKOWANY
        BRAK WIDEO
        USUNĄĆ WSZYSTKO?
        BRAK MONET
        BRAK MIEJSCA WOKÓŁ TEJ OZDOBY
        -
        ANULUJ
        OK
        NIE
        USUŃ ZAZNACZONE
        KOPIUJ
        KUP
        PODESZWA
        CHOLEWKA
        WKŁADKA
        METAL
        PODSZEWKA
        OZDOBA
        OBCAS
        """;
}
