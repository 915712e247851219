namespace LetterGuard.School.Data;

/// <summary>
/// The database's versions, each the SQL that takes the one before it to it. Every table that holds a
/// school's data carries <c>school_id</c> first in its key, so the tables can be distributed by it.
/// A version once released is never edited: changes go into a new one.
/// </summary>
public static class Schema
{
    public static readonly IReadOnlyList<string> Versions =
    [
        // 1: schools, their teachers, classes and rosters.
        """
        CREATE TABLE schools (
            school_id uuid PRIMARY KEY,
            slug text NOT NULL UNIQUE,
            name text NOT NULL,
            created_at timestamptz NOT NULL DEFAULT now());
        CREATE TABLE teachers (
            school_id uuid NOT NULL,
            teacher_id uuid NOT NULL,
            email text NOT NULL,
            password_hash text NOT NULL,
            created_at timestamptz NOT NULL DEFAULT now(),
            PRIMARY KEY (school_id, teacher_id),
            UNIQUE (school_id, email));
        CREATE TABLE classes (
            school_id uuid NOT NULL,
            class_id uuid NOT NULL,
            name text NOT NULL,
            created_at timestamptz NOT NULL DEFAULT now(),
            PRIMARY KEY (school_id, class_id));
        CREATE TABLE children (
            school_id uuid NOT NULL,
            child_id uuid NOT NULL,
            class_id uuid NOT NULL,
            nickname text NOT NULL,
            created_at timestamptz NOT NULL DEFAULT now(),
            PRIMARY KEY (school_id, child_id),
            FOREIGN KEY (school_id, class_id) REFERENCES classes (school_id, class_id) ON DELETE CASCADE);
        """,
        // 2: class codes, paired devices and the answers they send.
        """
        CREATE TABLE class_codes (
            code text PRIMARY KEY,
            school_id uuid NOT NULL,
            class_id uuid NOT NULL,
            expires_at timestamptz NOT NULL);
        CREATE TABLE devices (
            school_id uuid NOT NULL,
            device_id uuid NOT NULL,
            class_id uuid NOT NULL,
            token_hash bytea NOT NULL,
            paired_at timestamptz NOT NULL DEFAULT now(),
            last_seen_at timestamptz,
            PRIMARY KEY (school_id, device_id),
            UNIQUE (school_id, token_hash),
            FOREIGN KEY (school_id, class_id) REFERENCES classes (school_id, class_id) ON DELETE CASCADE);
        CREATE TABLE answers (
            school_id uuid NOT NULL,
            answer_id uuid NOT NULL,
            child_id uuid NOT NULL,
            device_id uuid NOT NULL,
            symbol text NOT NULL,
            answered_at timestamptz NOT NULL,
            score smallint NOT NULL,
            passed boolean NOT NULL,
            session_id uuid,
            formation text,
            step smallint,
            ink jsonb,
            received_at timestamptz NOT NULL DEFAULT now(),
            PRIMARY KEY (school_id, answer_id),
            FOREIGN KEY (school_id, child_id) REFERENCES children (school_id, child_id) ON DELETE CASCADE);
        CREATE INDEX answers_by_child ON answers (school_id, child_id, symbol, answered_at);
        CREATE TABLE removals (
            school_id uuid NOT NULL,
            child_id uuid NOT NULL,
            class_id uuid NOT NULL,
            removed_at timestamptz NOT NULL DEFAULT now(),
            PRIMARY KEY (school_id, child_id));
        """,
        // 3: focus symbols set by the teacher, for a whole class or one child.
        """
        ALTER TABLE classes ADD COLUMN focus text[] NOT NULL DEFAULT '{}';
        ALTER TABLE children ADD COLUMN focus text[] NOT NULL DEFAULT '{}';
        CREATE INDEX answers_with_ink ON answers (school_id, answered_at) WHERE ink IS NOT NULL;
        """,
    ];

    public static int Latest => Versions.Count;
}
